/*
 * Gives UI tests a world whose UI system reads a scripted pointer, and a canvas to parent elements
 * to. The constructor joins these up, Box adds an image at a given offset and size, and Tap sends
 * a press.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Engine.Tests.UI;

/// <summary>A world with a scripted pointer and a full-view canvas to put elements on.</summary>
public abstract class UITestBase : EngineTestBase
{
    protected UITestBase()
    {
        Pointer = new ScriptedPointer();
        UISystem.For(World).Pointer = Pointer;
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    protected ScriptedPointer Pointer { get; }

    protected SceneObject Canvas { get; }

    protected static UIImage Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return o.AddComponent<UIImage>();
    }

    /// <summary>
    /// Runs a frame while pressed and another after release, so neither state goes unseen between
    /// frames.
    /// </summary>
    protected void Tap(Vector2 at)
    {
        Pointer.Press(at);
        Host.Step();
        Pointer.Release();
        Host.Step();
    }
}
