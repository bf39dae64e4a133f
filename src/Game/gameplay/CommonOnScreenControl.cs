using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay;

/// <summary>Marks the objects that hold on-screen controls.</summary>
public sealed class CommonOnScreenControl : Component
{
}
