using System.Numerics;

namespace Lightfoot.Engine.UI;

/// <summary>
/// A component that reacts to the pointer. The UI sends a press to the handler on the top-most element
/// under the pointer (or the nearest one above it in the hierarchy), and the drag, the release and the
/// click to the same handler. Positions are in view units.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 position) { }

    void OnDrag(Vector2 position, Vector2 delta) { }

    /// <summary>The press ended; <paramref name="inside"/> tells whether it ended over this handler.</summary>
    void OnPointerUp(Vector2 position, bool inside) { }

    /// <summary>Pressed and released over this handler.</summary>
    void OnPointerClick(Vector2 position) { }

    /// <summary>Whether it takes the pointer now (a disabled button still blocks but does not react).</summary>
    bool IsInteractable => true;
}
