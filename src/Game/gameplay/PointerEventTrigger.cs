using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.Gameplay;

/// <summary>Relays a UI element's pointer going down and up to listeners (a hold button).</summary>
public sealed class PointerEventTrigger : Component, IPointerHandler
{
    public event Action? Down;

    public event Action? Up;

    public void OnPointerDown(Vector2 position) => Down?.Invoke();

    public void OnPointerUp(Vector2 position, bool inside) => Up?.Invoke();
}
