using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Tests;

public class StaticRunTests : EngineTestBase
{
    /// <summary>Records the runs it is given, by key and size, and draws nothing.</summary>
    private sealed class RunRecorder : IRenderer
    {
        public List<(ulong Key, int Count)> Runs { get; } = [];

        public List<ulong> Prepared { get; } = [];

        public int Fills { get; set; }

        public void DrawStaticRun(ulong key, IReadOnlyList<Drawable> drawables, int start, int end) => Runs.Add((key, end - start));

        /// <summary>
        /// Reports new work only for a key not seen before, so the list holds distinct keys and its
        /// length counts the runs made ready.
        /// </summary>
        public bool PrepareStaticRun(ulong key, IReadOnlyList<Drawable> drawables, int start, int end)
        {
            if (Prepared.Contains(key))
                return false;
            Prepared.Add(key);
            return true;
        }

        public void FillRect(float x, float y, float width, float height, Color color) => Fills++;

        public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color) { }

        public void FillCircle(System.Numerics.Vector2 center, float radius, Color color) { }

        public void FillTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Color color) { }

        public void FillPolygon(ReadOnlySpan<System.Numerics.Vector2> points, Color color) { }

        public void DrawLine(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float thickness, Color color) { }

        public void DrawText(string text, System.Numerics.Vector2 position, float size, Color color) { }

        public float MeasureText(string text, float size) => 0f;
    }

    private readonly RunRecorder renderer = new();

    private ShapeRenderer Shape(int order, bool isStatic)
    {
        var s = new SceneObject("s" + order).AddComponent<ShapeRenderer>();
        s.SortingOrder = order;
        s.IsStatic = isStatic;
        return s;
    }

    /// <summary>
    /// Returns a copy, because the next call clears the recorder's list while tests still compare
    /// older frames.
    /// </summary>
    private List<(ulong Key, int Count)> Frame()
    {
        renderer.Runs.Clear();
        Host.Step();
        DrawSystem.For(World).Draw(renderer);
        return [.. renderer.Runs];
    }

    [Fact]
    public void Static_drawables_between_moving_ones_make_runs_whose_keys_hold_until_the_run_or_the_camera_changes()
    {
        Shape(0, true);
        Shape(1, true);
        var mover = Shape(2, false);
        var wall = Shape(3, true);
        var first = Frame();
        Assert.Equal([2, 1], first.Select(r => r.Count));
        Assert.Equal(first, Frame());

        // A moving drawable passing below the wall joins the first run to it.
        mover.SortingOrder = 4;
        var joined = Frame();
        Assert.Equal([3], joined.Select(r => r.Count));

        // Hiding a static drawable renames its run; so does moving the camera sideways or zooming it, but
        // not scrolling it up or down: the renderer cuts the view out of a taller drawing of the run.
        wall.Enabled = false;
        var hidden = Frame();
        Assert.NotEqual(joined[0].Key, hidden[0].Key);
        var camera = OrthographicCamera.Main;
        var at = camera.Position;
        try
        {
            camera.Position = at + new System.Numerics.Vector2(1f, 0f);
            Assert.NotEqual(hidden[0].Key, Frame()[0].Key);
            camera.Position = at + new System.Numerics.Vector2(0f, 3f);
            Assert.Equal(hidden[0].Key, Frame()[0].Key);
        }
        finally
        {
            camera.Position = at;
        }
    }

    [Theory]
    // camera Y now, where the run was drawn: the texture row at the view's top, and whether it is inside
    [InlineData(0f, 0f, 480f, true)]     // where it was drawn: the margin above is out of sight
    [InlineData(2f, 0f, 360f, true)]     // two units up: part of the margin above shows
    [InlineData(-2f, 0f, 600f, true)]
    [InlineData(8f, 0f, 0f, true)]       // exactly half a view up: the texture's top row
    [InlineData(8.1f, 0f, -6f, false)]   // past it: drawn again
    [InlineData(-8.1f, 0f, 966f, false)]
    [InlineData(5f, 4f, 420f, true)]     // measured from where it was drawn, not from zero
    public void A_scrolled_static_run_is_cut_from_where_the_camera_stands_until_it_leaves_the_margin(float cameraY, float anchorY, float top, bool fits)
    {
        // A view 960 pixels tall and 16 world units high: 60 pixels a unit, a margin of 480 pixels.
        var camera = new OrthographicCamera { Size = 8f, Position = new System.Numerics.Vector2(0f, cameraY) };
        var scale = 960f / IRenderer.ViewHeight;
        var margin = (int)(960f * StaticRunCache.MarginShare);
        var cut = StaticRunCache.CutTop(anchorY, camera, scale, margin);
        Assert.Equal(top, cut, 2);
        Assert.Equal(fits, StaticRunCache.Fits(cut, margin));
    }

    [Theory]
    // the rows a run reaches, the whole drawing's rows: the texture's rows
    [InlineData(1, 1920, 128)]      // a sliver of wall: one step
    [InlineData(128, 1920, 128)]
    [InlineData(129, 1920, 256)]
    [InlineData(1900, 1920, 1920)]  // a floor: never past the drawing itself
    [InlineData(960, 960, 960)]
    public void A_run_texture_holds_its_band_rounded_up_to_a_step(int rows, int full, int texture) =>
        Assert.Equal(texture, StaticRunCache.BandRows(rows, full));

    [Theory]
    // a texture's rows, a band's rows: drawn over rather than made again
    [InlineData(256, 256, true)]
    [InlineData(384, 256, true)]   // a little taller: a zoom's band shrinking keeps its texture
    [InlineData(512, 256, true)]
    [InlineData(640, 256, false)]  // more than twice: given back for a smaller one
    [InlineData(128, 256, false)]  // too short
    public void A_run_texture_is_kept_for_a_band_it_holds_without_being_more_than_twice_its_size(int height, int rows, bool kept) =>
        Assert.Equal(kept, StaticRunCache.Reusable(height, rows));

    [Fact]
    public void Under_a_drawable_that_covers_the_view_nothing_is_drawn_and_each_steady_run_is_made_ready_one_a_frame()
    {
        Shape(0, true);
        Shape(1, false);
        Shape(2, true);
        var curtain = Shape(10, false);
        curtain.CoversView = true;

        // The first covered frame only notes the hidden runs; the next ones ready one each.
        renderer.Fills = 0;
        Assert.Empty(Frame());
        Assert.Empty(renderer.Prepared);
        // The one fill is the curtain's own, so the mover beneath it was skipped.
        Assert.Equal(1, renderer.Fills);
        Frame();
        Assert.Single(renderer.Prepared);
        Frame();
        Assert.Equal(2, renderer.Prepared.Count);

        // Opened, the runs are shown under the keys they were readied with, and the mover is drawn again.
        curtain.CoversView = false;
        renderer.Fills = 0;
        var shown = Frame();
        Assert.Equal(renderer.Prepared, shown.Select(r => r.Key));
        // The curtain still draws once it no longer covers the view, so it and the mover make two
        // fills.
        Assert.Equal(2, renderer.Fills);
    }
}
