using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// The window's title as the game wants it now; the host applies a change at its next frame (a headless
/// run has no title and ignores it). Null keeps the title the window opened with.
/// </summary>
public sealed class WindowTitle : IWorldSystem
{
    public static WindowTitle For(World world) => world.GetSystem<WindowTitle>() ?? world.AddSystem(new WindowTitle());

    public string? Text { get; set; }
}
