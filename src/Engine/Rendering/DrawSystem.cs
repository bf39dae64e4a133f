using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering;

/// <summary>Keeps the world's enabled drawables and draws them in sorting order.</summary>
public sealed class DrawSystem : IWorldSystem
{
    private readonly List<Drawable> drawables = [];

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
        for (var i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            if (!d.IsActiveAndEnabled)
                continue;
            if (!d.IsStatic)
            {
                d.Draw(renderer);
                continue;
            }
            // A run of static drawables, named by who is in it and where the camera stands.
            var end = i;
            var key = Mix(Mix(14695981039346656037UL, camera.Position.X, camera.Position.Y), camera.Size, 0f);
            while (end < drawables.Count && drawables[end].IsStatic)
            {
                if (drawables[end].IsActiveAndEnabled)
                    key = Mix(key, drawables[end].serial);
                end++;
            }
            renderer.DrawStaticRun(key, drawables, i, end);
            i = end - 1;
        }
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
