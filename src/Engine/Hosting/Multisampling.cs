using System.Runtime.InteropServices;

namespace Lightfoot.Engine.Hosting;

/// <summary>Whether the window asks for 4x multisampled edges.</summary>
public enum MultisamplingMode
{
    /// <summary>On, unless the OpenGL renderer draws in software (where it costs about half the frame).</summary>
    Auto,
    On,
    Off,
}

/// <summary>
/// Chooses multisampling for the window. The choice must be made before the GL context exists and the
/// window is never opened twice (raylib does not survive a second window in one process), so the automatic
/// one reads what it can then: the environment's request for software GL, the renderer the display probe
/// names, else the one a previous run remembered; where none is known it stays off.
/// </summary>
public static class Multisampling
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic", "Basic Render"];

    /// <summary>Multisampling asked for before the window opens.</summary>
    public static bool Wanted(MultisamplingMode mode, string? probedRenderer, string? rememberedRenderer, Func<string, string?> environment)
    {
        if (mode != MultisamplingMode.Auto)
            return mode == MultisamplingMode.On;
        if (SoftwareRequested(environment))
            return false;
        var renderer = string.IsNullOrWhiteSpace(probedRenderer) ? rememberedRenderer : probedRenderer;
        return !string.IsNullOrWhiteSpace(renderer) && !IsSoftware(renderer);
    }

    /// <summary>A renderer name of a software rasteriser (Mesa's llvmpipe, SwiftShader, Windows' fallback).</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
            return false;
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>The environment tells Mesa to draw in software.</summary>
    public static bool SoftwareRequested(Func<string, string?> environment)
    {
        var always = environment("LIBGL_ALWAYS_SOFTWARE");
        if (always is not null && always.Trim() is "1" or "true" or "yes")
            return true;
        var driver = environment("GALLIUM_DRIVER")?.Trim();
        return driver is not null && IsSoftware(driver);
    }

    /// <summary>The current GL context's renderer string, or null when the GL library cannot be asked.</summary>
    public static unsafe string? CurrentRenderer()
    {
        foreach (var name in GlLibraries())
        {
            if (!NativeLibrary.TryLoad(name, out var library))
                continue;
            try
            {
                if (!NativeLibrary.TryGetExport(library, "glGetString", out var export))
                    continue;
                var text = ((delegate* unmanaged<uint, byte*>)export)(GlRenderer);
                return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
            }
            finally
            {
                NativeLibrary.Free(library);
            }
        }
        return null;
    }

    private static string[] GlLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
}
