using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;

namespace Quarlo.Analytics;

/// <summary>
/// The service layer's log lines. Debug lines follow the remote debug switch; warnings and errors always
/// reach the log, so a failure is never silenced by a switched-off debug log.
/// </summary>
public static class ServiceLog
{
    public static void Debug(string message)
    {
        if (ServicePlatform.DebugLogEnabled)
            Log.Info(message);
    }

    public static void Warning(string message) => Log.Warning(message);

    public static void Error(string message) => Log.Error(message);
}
