using System.Collections;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Quarlo.Analytics;

namespace Lightfoot.Game.UI;

/// <summary>Shows the splash for 3 seconds of game time, then goes on to the gameplay scene through the scene loader.</summary>
public sealed class SplashSceneManager : SingletonComponent<SplashSceneManager>
{
    public const string SplashRoutine = "LoadGamePlay";

    /// <summary>Game seconds since the start of the app when the splash started.</summary>
    public float startTime;

    public bool isTimingStopped;

    protected override void Start()
    {
        // Asked for consent, the splash waits on the answer; the popup then opens the home scene.
        if (!ServiceOverlay.ShowConsentIfNeeded())
            StartCoroutine(SplashRoutine, WaitThenPlay());
        startTime = Time.Now;
    }

    private static IEnumerator WaitThenPlay()
    {
        yield return GameData.WaitFor3s;
        if (SceneLoadManager.IsInstanceValid())
            SceneLoadManager.Instance!.LoadSceneGamePlay();
        else
            Log.Error("The splash cannot go on: there is no scene loader");
    }

    /// <summary>Reports how long the splash took, the first time only.</summary>
    public void StopTiming()
    {
        if (isTimingStopped)
            return;
        isTimingStopped = true;
        var seconds = Math.Round((double)(Time.Now - startTime), 1, MidpointRounding.AwayFromZero);
        if (TrackingManager.IsInstanceValid())
            TrackingManager.Instance!.TrackEvent("splash_to_home", [new KeyValuePair<string, object>("loading_time", seconds)]);
    }
}
