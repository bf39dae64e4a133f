/*
 * Places glass cases from the map's points and tells the map's checks that each one blocks the way
 * until a hammer is reachable. Stand passes the point to Create, which builds a solid box with its
 * art and adds the GlassChest component that handles the smashing. Look draws both the editor
 * sketch and the case in play.
 */
using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.ArtCanvas;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapGlassChest(Vector2 Position) : IPointRecord;

/// <summary>The map's <c>glassChests</c>: a jewel under glass the hammer smashes.</summary>
public sealed class GlassChestKind : PointKind<MapGlassChest>
{
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => EachOf<GlassChest>(world);

    public override string Field => "glassChests";

    public override string Title => "Glass case";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => [];

    protected override MapGlassChest At(Vector2 at) => new(at);

    public override ArtLook Sketch => Look;

    /// <summary>
    /// This box repeats the 0.9 square that Create gives the collider; if they differ, the
    /// reachability check no longer matches what blocks the player.
    /// </summary>
    public override IEnumerable<MapObstacle> Obstacles(LevelMap map) =>
        map.Of<MapGlassChest>().Select((g, i) => new MapObstacle($"{Field}[{i}]", "glass case", "no hammer can be reached",
            MapOpeners.Box(g.Position, new Vector2(0.9f, 0.9f)), [MapOpeners.Hammer]));

    protected override void Stand(Vector2 at, SceneObject mapRoot) => Create(at, mapRoot);

    public static GlassChest Create(Vector2 at, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("GlassChest", mapRoot, at);
        var size = new Vector2(0.9f, 0.9f);
        // Solid rather than a trigger, because the case must block and GlassChest reacts in
        // OnCollisionEnter2D.
        Box<BoxCollider2D>(obj, size, trigger: false);
        Art(obj, Look, size, LevelDrawOrder.Solid);
        return obj.AddComponent<GlassChest>();
    }

    private static void Look(in ArtCanvas a)
    {
        var c = a.Centre;
        var size = a.Size;
        var bob = a.Bob;
        a.Ellipse(c + new Vector2(0f, -size.Y * 0.45f), size.X * 0.5f, Shadow);
        a.Rounded(c + new Vector2(0f, -size.Y * 0.3f), size.X, size.Y * 0.3f, 0.05f, SteelDark);
        // Only the jewel and its highlight take the bob, so they float while the base, glass and
        // shadow stay still.
        a.Circle(c + new Vector2(0f, bob), size.X * 0.16f, Color.FromHex("#FF5FA2"));
        a.Circle(c + new Vector2(-size.X * 0.05f, size.Y * 0.05f + bob), size.X * 0.05f, White.WithAlpha(0.8f));
        // Drawn over the jewel at 0.42 alpha, so the jewel shows through tinted by the glass.
        a.Rounded(c + new Vector2(0f, size.Y * 0.08f), size.X * 0.92f, size.Y * 0.72f, 0.06f, Color.FromHex("#9BE7FF").WithAlpha(0.42f));
        a.Line(c + new Vector2(-size.X * 0.3f, -size.Y * 0.1f), c + new Vector2(-size.X * 0.1f, size.Y * 0.3f), 0.04f, White.WithAlpha(0.7f));
        a.Line(c + new Vector2(-size.X * 0.15f, -size.Y * 0.15f), c + new Vector2(0f, size.Y * 0.1f), 0.025f, White.WithAlpha(0.55f));
    }
}
