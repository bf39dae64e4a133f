using System.Collections;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.UI;

/// <summary>
/// Probes the configured address 2 seconds after start and then every <see cref="timeCheck"/> real
/// seconds; a failed probe opens the no-internet popup, once until a retry closes it. With no address
/// configured it stays off.
/// </summary>
public sealed class InternetChecker : SingletonComponent<InternetChecker>
{
    public const string RepeatRoutine = "RepeatCheck";

    public int timeCheck = 30;
    public string linkCheck = "";
    public SceneObject? noInternetPopup;

    private bool isHaveConnection;
    private bool isOpenInternetPopup;
    private bool probing;

    public bool IsHaveConnection
    {
        get => isHaveConnection;
        set => isHaveConnection = value;
    }

    public bool IsOpenInternetPopup
    {
        get => isOpenInternetPopup;
        set => isOpenInternetPopup = value;
    }

    /// <summary>Whether a probe address is set; without one nothing is ever sent.</summary>
    public bool IsOn => WebAddress.IsWeb(linkCheck);

    protected override void Start()
    {
        if (!IsOn)
            return;
        Invoke(nameof(CheckInternet), CheckInternet, 2f);
        StartCoroutine(RepeatRoutine, RepeatCheck());
    }

    private IEnumerator RepeatCheck()
    {
        var wait = new WaitForSecondsRealtime(Math.Max(1, timeCheck));
        while (true)
        {
            yield return wait;
            CheckInternet();
        }
    }

    public void CheckInternet()
    {
        if (!IsOn || probing || ServicePlatform.Web is not { } web)
            return;
        probing = true;
        StartCoroutine(Probe(web.GetTextAsync(linkCheck), Answered));
    }

    /// <summary>Waits on a GET on the main thread, then hands over its answer, or null when it failed.</summary>
    public static IEnumerator Probe(Task<string> task, Action<string?> answered)
    {
        while (!task.IsCompleted)
            yield return null;
        answered(task.IsCompletedSuccessfully ? task.Result : null);
    }

    private void Answered(string? body)
    {
        probing = false;
        isHaveConnection = body is not null;
        (Utilities.Connectivity as ReportedConnectivity)?.Report(isHaveConnection);
        if (body is not null)
        {
            Log.Info("connection available " + (body.Length > 100 ? body[..100] : body));
            return;
        }
        if (!isOpenInternetPopup)
        {
            noInternetPopup?.SetActive(true);
            isOpenInternetPopup = true;
        }
        Log.Info("connection unavailable ");
    }
}
