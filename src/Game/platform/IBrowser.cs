using System.Diagnostics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform;

/// <summary>Opens a page in the system's browser.</summary>
public interface IBrowser
{
    /// <summary>False when the address was refused (not http or https) or could not be opened.</summary>
    bool OpenUrl(string address);
}

/// <summary>The system's opener, for http and https addresses only; the address is passed as one argument, never through a shell.</summary>
public sealed class SystemBrowser : IBrowser
{
    public bool OpenUrl(string address)
    {
        if (!WebAddress.IsWeb(address))
        {
            Log.Warning($"Refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        var uri = new Uri(address.Trim()).AbsoluteUri;
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri } };
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {uri}: {e.Message}");
            return false;
        }
    }
}

/// <summary>A browser that only records what it was asked to open (tests, headless runs).</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public bool OpenUrl(string address)
    {
        if (!WebAddress.IsWeb(address))
            return false;
        opened.Add(address.Trim());
        return true;
    }
}
