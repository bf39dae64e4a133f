using System.Reflection;

namespace Lightfoot.Game.Platform;

/// <summary>The game's version, from the one place the build sets it (the assembly's informational version).</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
