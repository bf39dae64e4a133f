/*
 * Places a coin at a map point and draws it spinning. Stand forwards to Create, which adds a
 * trigger box, the art and the CoinInGame component that deactivates the coin and credits it when
 * the player touches it.
 */
using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.ArtCanvas;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapCoin(Vector2 Position) : IPointRecord;

/// <summary>The map's <c>coins</c>: spinning pick-ups.</summary>
public sealed class CoinKind : PointKind<MapCoin>
{
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => EachOf<CoinInGame>(world);

    public override string Field => "coins";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => [];

    protected override MapCoin At(Vector2 at) => new(at);

    public override ArtLook Sketch => Look;

    protected override void Stand(Vector2 at, SceneObject mapRoot) => Create(at, mapRoot);

    public static CoinInGame Create(Vector2 at, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Coin", mapRoot, at);
        // A trigger, since CoinInGame listens for trigger entry and the player should walk
        // through. The box is 0.45 wide, while the art gets a full unit to draw in.
        Box<BoxCollider2D>(obj, new Vector2(0.45f, 0.45f), trigger: true);
        Art(obj, Look, Vector2.One, LevelDrawOrder.Item);
        return obj.AddComponent<CoinInGame>();
    }

    private static void Look(in ArtCanvas a)
    {
        var c = a.Centre;
        var s = a.Size.X;
        a.Ellipse(c + new Vector2(0f, -0.22f * s), 0.18f * s, Shadow);
        // Raised only after the shadow is drawn, so the shadow stays on the floor while the coin
        // bobs.
        c.Y += a.Bob;
        // Fakes the spin by narrowing the width between 1 and 0.35 of full; the floor of 0.35
        // keeps the coin from vanishing edge-on. One squeeze takes π/2.2, about 1.4 seconds.
        var squash = 0.35f + 0.65f * MathF.Abs(MathF.Cos(a.Time * 2.2f));
        a.Oval(c, 0.17f * s * squash, 0.17f * s, GoldDark);
        a.Oval(c, 0.13f * s * squash, 0.13f * s, Gold);
        a.Oval(c + new Vector2(-0.04f * s * squash, 0.04f * s), 0.035f * s * squash, 0.035f * s, White.WithAlpha(0.85f));
    }
}
