using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay;

/// <summary>Sets the game's time scale: pause, slow motion, normal speed.</summary>
public sealed class TimeManager : Component
{
    public bool isPause;
    public float slowdownFactor = 0.5f;
    public float slowdownLength = 1f;

    private Action<Component?, object?>? onPause;
    private Action<Component?, object?>? onContinue;

    protected override void Start()
    {
        // A level starts at normal speed, whatever the last one was left at.
        SetTimeScale(1f);
        onPause = (_, _) => SetTimeScale(0f);
        onContinue = (_, _) => SetTimeScale(1f);
        this.RegisterListener(EventID.PauseGame, onPause);
        this.RegisterListener(EventID.ContinueGame, onContinue);
    }

    protected override void OnDestroy()
    {
        // Only its own: the audio listens to the same events across levels.
        if (onPause is not null)
            this.RemoveListener(EventID.PauseGame, onPause);
        if (onContinue is not null)
            this.RemoveListener(EventID.ContinueGame, onContinue);
    }

    public void SetPause(bool pause)
    {
        isPause = pause;
        Time.TimeScale = pause ? 0f : 1f;
    }

    public void SetTimeScale(float value) => Time.TimeScale = value;

    public void Slomotion() => Slomotion(slowdownFactor);

    public void Slomotion(float slowdown)
    {
        Time.TimeScale = slowdown;
        // A zero step would stall the physics loop, so a frozen slow motion keeps the current step.
        if (slowdown > 0f)
            Time.FixedDeltaTime = slowdown * Clock.DefaultFixedDeltaTime;
    }

    public void DoNormal() => Time.TimeScale = 1f;
}
