/*
 * Runs the skeleton components inside a stepped engine host and checks what reaches the screen.
 * AddTo attaches a component to a scene object, Host.Step advances and draws it, and a recording
 * renderer set on the host keeps the draw calls for inspection. The world component is placed
 * through the main camera, while the UI component works directly in view units.
 */
using System.Numerics;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Tests.Animation;

public class SkeletonComponentTests : EngineTestBase
{
    private readonly SkeletonDataAsset asset = new("fixture", FixtureSkeleton.Load());

    /// <summary>
    /// Stands in for the screen by listing calls in the order they arrive, which is how slot order
    /// can be tested. Each entry keeps one point only, such as the first corner of a polygon,
    /// because a span cannot be stored in a list.
    /// </summary>
    private sealed class RecordingRenderer : IRenderer
    {
        public List<(string Kind, Vector2 At, Color Color)> Calls { get; } = [];

        public void FillRect(float x, float y, float width, float height, Color color) => Calls.Add(("rect", new(x, y), color));

        public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color) => Calls.Add(("rrect", new(x, y), color));

        public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(("circle", center, color));

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add(("triangle", a, color));

        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls.Add(("polygon", points[0], color));

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(("line", from, color));

        public void DrawText(string text, Vector2 position, float size, Color color) => Calls.Add(("text", position, color));

        public float MeasureText(string text, float size) => text.Length * size;
    }

    [Fact]
    public void The_world_component_animates_in_game_time()
    {
        var ske = SkeletonAnimation.AddTo(new SceneObject("hero"), asset);
        var completions = 0;
        ske.AnimationState!.SetAnimation(0, "spin", true).Complete += _ => completions++;
        // With game time stopped, 60 steps must not move the animation. At normal speed 61 steps
        // pass the loop ends at 0.5 and 1.0, with one frame to spare against rounding.
        Time.TimeScale = 0f;
        Host.Step(60);
        Assert.Equal(0, completions);
        Time.TimeScale = 1f;
        Host.Step(61);
        Assert.Equal(2, completions);
        Assert.NotEqual(10f, ske.Skeleton!.FindBone("arm")!.Rotation);
    }

    [Fact]
    public void The_renderer_draws_slots_in_order_tinted_by_skeleton_and_slot_and_mirrors_with_scale()
    {
        OrthographicCamera.Main = new OrthographicCamera { Size = 8f };
        var obj = new SceneObject("hero");
        var ske = SkeletonAnimation.AddTo(obj, asset);
        var renderer = new RecordingRenderer();
        Host.Renderer = renderer;
        ske.Skeleton!.Color = new Color(1f, 1f, 1f, 0.5f);
        Host.Step();
        // Body comes before hat, as in the slot list. The body's rect shape arrives as a polygon
        // call.
        Assert.Equal(["polygon", "circle"], renderer.Calls.Select(c => c.Kind));
        Assert.Equal(0.5f, renderer.Calls[0].Color.A);
        // White shape times red slot times the skeleton's half alpha gives half-transparent red.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), renderer.Calls[1].Color);
        var centre = new Vector2(IRenderer.ViewWidth / 2f, IRenderer.ViewHeight / 2f);
        Assert.True(renderer.Calls[1].At.X > centre.X);

        renderer.Calls.Clear();
        // The arm sits one unit to the right of the root, so flipping the scale moves the hat to
        // the other side of the view centre.
        ske.Skeleton.ScaleX = -1f;
        Host.Step();
        Assert.True(renderer.Calls[1].At.X < centre.X);

        renderer.Calls.Clear();
        obj.GetComponent<SkeletonMeshRenderer>()!.Enabled = false;
        Host.Step();
        Assert.Empty(renderer.Calls);
    }

    [Fact]
    public void Reinitialising_replaces_the_skeleton_and_starts_with_empty_tracks()
    {
        var ske = SkeletonAnimation.AddTo(new SceneObject("hero"), asset);
        var before = ske.Skeleton;
        ske.AnimationState!.SetAnimation(0, "spin", true);
        ske.ClearState();
        // Passing true rebuilds even though a skeleton exists. References taken earlier then point
        // to the old one, so callers must read Skeleton and AnimationState again.
        ske.Initialize(true);
        Assert.NotSame(before, ske.Skeleton);
        Assert.Empty(ske.AnimationState!.Tracks);
        Assert.Equal("default", ske.Skeleton!.Skin?.Name);
    }

    [Fact]
    public void The_ui_component_draws_in_view_units_at_its_position()
    {
        var obj = new SceneObject("portrait");
        obj.Transform.Position = new Vector3(100f, 200f, 0f);
        var g = SkeletonGraphic.AddTo(obj, asset);
        g.PixelsPerUnit = 10f;
        var renderer = new RecordingRenderer();
        Host.Renderer = renderer;
        Host.Step();
        // The hat's bone sits one unit to the right of the root: ten view units.
        Assert.Equal(110f, renderer.Calls[1].At.X, 2);
        Assert.Equal(200f, renderer.Calls[1].At.Y, 2);
    }
}
