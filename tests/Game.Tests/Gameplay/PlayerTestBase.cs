using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>A bare level: a game manager, the player built from its template at the origin, and walls on demand.</summary>
public abstract class PlayerTestBase : GameTestBase
{
    protected PlayerTestBase()
    {
        GameLayers.Register(World);
        Manager = new SceneObject("GameManager").AddComponent<GameManagerControl>();
        Level = new SceneObject("Level");
        Player = PlayerTemplate.Create(Level, Vector2.Zero);
        Host.Step();
    }

    protected GameManagerControl Manager { get; }

    protected SceneObject Level { get; }

    protected CharControl Player { get; }

    protected Rigidbody2D Body => Player.myBody!;

    protected Vector2 Position => new(Player.Transform.Position.X, Player.Transform.Position.Y);

    protected BoxCollider2D Wall(float x, float y, float w, float h)
    {
        var o = new SceneObject("Wall", Level) { Layer = GameLayers.Obstacle };
        o.Transform.Position = new Vector3(x + w / 2f, y + h / 2f, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        return box;
    }

    /// <summary>Starts play the way the first push does and lets the player stand again.</summary>
    protected void StartPlaying()
    {
        Manager.Click();
        Player.Move(Vector2.Zero);
        Host.Step();
    }

    /// <summary>Drives the player with the same direction for a number of frames, as the input layer does.</summary>
    protected void Walk(Vector2 direction, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Player.Move(direction);
            Host.Step();
        }
    }
}
