using GameTool;

namespace Lightfoot.Game.UI;

/// <summary>A short message at the bottom of the screen.</summary>
public sealed class ToastMgr : SingletonComponent<ToastMgr>
{
    public string LastMessage { get; private set; } = "";

    /// <summary>Shows the message when a toast is on screen; nothing otherwise.</summary>
    public static void ShowIfPresent(string mess)
    {
        if (IsInstanceValid())
            Instance!.LastMessage = mess;
    }
}
