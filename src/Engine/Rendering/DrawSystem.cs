using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering;

/// <summary>Keeps the world's enabled drawables and draws them in sorting order.</summary>
public sealed class DrawSystem : IWorldSystem
{
    private readonly List<Drawable> drawables = [];

    // The hidden runs of the last frame: a run is made ready only once it has stayed the same for a frame,
    // so the frame that builds a level does not also draw it, and a run still filling up is not drawn twice.
    private ulong[] hiddenKeys = new ulong[8];
    private ulong[] lastHiddenKeys = new ulong[8];
    private int hiddenCount;
    private int lastHiddenCount;

    public static DrawSystem For(World world) => world.GetSystem<DrawSystem>() ?? world.AddSystem(new DrawSystem());

    public int Count => drawables.Count;

    internal void Add(Drawable d)
    {
        if (!drawables.Contains(d))
            drawables.Add(d);
    }

    internal void Remove(Drawable d) => drawables.Remove(d);

    public void Draw(IRenderer renderer)
    {
        SortByDrawOrder();
        var camera = OrthographicCamera.Main;
        var shownFrom = LastCover();
        // Under a cover one hidden run a frame gets its texture ready, spreading the drawing of a level
        // built behind a curtain over the frames the curtain stays.
        var prepared = false;
        (lastHiddenKeys, hiddenKeys) = (hiddenKeys, lastHiddenKeys);
        (lastHiddenCount, hiddenCount) = (hiddenCount, 0);
        for (var i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            if (!d.IsActiveAndEnabled)
                continue;
            if (!d.IsStatic)
            {
                if (i >= shownFrom)
                    d.Draw(renderer);
                continue;
            }
            // A run of static drawables, named by who is in it and the camera's zoom and column; its height
            // is not in the name: the renderer keeps a run taller than the view and scrolls through it.
            var end = i;
            var key = Mix(Mix(14695981039346656037UL, camera.Position.X, 0f), camera.Size, 0f);
            while (end < drawables.Count && drawables[end].IsStatic && (end < shownFrom) == (i < shownFrom))
            {
                if (drawables[end].IsActiveAndEnabled)
                    key = Mix(key, drawables[end].serial);
                end++;
            }
            if (i >= shownFrom)
                renderer.DrawStaticRun(key, drawables, i, end);
            else
            {
                if (!prepared && Array.IndexOf(lastHiddenKeys, key, 0, lastHiddenCount) >= 0)
                    prepared = renderer.PrepareStaticRun(key, drawables, i, end);
                if (hiddenCount < hiddenKeys.Length)
                    hiddenKeys[hiddenCount++] = key;
            }
            i = end - 1;
        }
    }

    /// <summary>The index of the topmost drawable that covers the view, or 0.</summary>
    private int LastCover()
    {
        for (var i = drawables.Count - 1; i > 0; i--)
        {
            if (drawables[i].CoversView && drawables[i].IsActiveAndEnabled)
                return i;
        }
        return 0;
    }

    private static ulong Mix(ulong hash, long value) => (hash ^ (ulong)value) * 1099511628211UL;

    private static ulong Mix(ulong hash, float a, float b) =>
        Mix(Mix(hash, BitConverter.SingleToInt32Bits(a)), BitConverter.SingleToInt32Bits(b));

    /// <summary>
    /// Insertion sort: the order barely changes between frames, so this is close to one pass, and unlike
    /// List.Sort with a comparer it allocates nothing.
    /// </summary>
    private void SortByDrawOrder()
    {
        for (var i = 1; i < drawables.Count; i++)
        {
            var item = drawables[i];
            var j = i - 1;
            while (j >= 0 && Compare(drawables[j], item) > 0)
            {
                drawables[j + 1] = drawables[j];
                j--;
            }
            drawables[j + 1] = item;
        }
    }

    private static int Compare(Drawable a, Drawable b)
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
            return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.serial.CompareTo(b.serial);
    }
}
