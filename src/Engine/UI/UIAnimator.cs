using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.UI;

/// <summary>
/// A small state machine for UI motion: named states, boolean parameters, and transitions taken as soon
/// as their parameter has the wanted value. Setting a parameter takes a transition at once, so a state's
/// first pose is on screen in the same frame. Runs in real time by default; enabling the object starts
/// again from the default state, disabling it resets the parameters.
/// </summary>
public sealed class UIAnimator : Component
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private readonly List<Transition> transitions = [];
    private AnimatorState? current;
    private float time;
    private bool ended;

    public bool UseRealTime { get; set; } = true;

    public string? DefaultState { get; set; }

    public AnimatorState? CurrentState => current;

    /// <summary>Progress through the current state, 0..1.</summary>
    public float NormalizedTime => current is null || current.Duration <= 0f ? 1f : Math.Clamp(time / current.Duration, 0f, 1f);

    public AnimatorState AddState(string name, float duration, Action<float>? sample = null)
    {
        var s = new AnimatorState(name, duration, sample);
        states.Add(name, s);
        DefaultState ??= name;
        return s;
    }

    public AnimatorState GetState(string name) =>
        states.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The animator has no state '{name}'.");

    /// <summary>A transition to <paramref name="to"/> when <paramref name="parameter"/> is <paramref name="value"/>; from any other state when <paramref name="from"/> is null.</summary>
    public void AddTransition(string? from, string to, string parameter, bool value)
    {
        if (from is not null)
            GetState(from);
        GetState(to);
        parameters.TryAdd(parameter, false);
        transitions.Add(new Transition(from, to, parameter, value));
    }

    public bool GetBool(string name) => parameters.TryGetValue(name, out var v) && v;

    public void SetBool(string name, bool value)
    {
        parameters[name] = value;
        if (IsActiveAndEnabled)
            Evaluate();
    }

    /// <summary>Enters a state now, firing its start event.</summary>
    public void Play(string name) => Enter(GetState(name));

    protected internal override void OnEnable()
    {
        current = null;
        if (DefaultState is not null && states.TryGetValue(DefaultState, out var s))
            Enter(s);
        Evaluate();
    }

    protected internal override void OnDisable()
    {
        foreach (var key in parameters.Keys)
            parameters[key] = false;
    }

    protected internal override void Update()
    {
        EnterDefaultIfIdle();
        if (current is null)
            return;
        Advance(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        Evaluate();
    }

    private void Advance(float dt)
    {
        if (current is null || ended)
            return;
        time += dt;
        var s = current;
        s.Sample?.Invoke(NormalizedTime);
        if (time >= s.Duration)
        {
            ended = true;
            s.RaiseEnded();
        }
    }

    // States added after the animator woke: start in the default one on first use.
    private void EnterDefaultIfIdle()
    {
        if (current is null && DefaultState is not null && states.TryGetValue(DefaultState, out var s))
            Enter(s);
    }

    private void Evaluate()
    {
        EnterDefaultIfIdle();
        // A handful of hops at most, so two transitions that feed each other cannot spin forever.
        for (var hop = 0; hop < 4; hop++)
        {
            var next = FindTransition();
            if (next is null)
                return;
            Enter(next);
        }
    }

    private AnimatorState? FindTransition()
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is null ? current?.Name == t.To : t.From != current?.Name)
                continue;
            if (GetBool(t.Parameter) == t.Value)
                return states[t.To];
        }
        return null;
    }

    private void Enter(AnimatorState s)
    {
        current = s;
        time = 0f;
        ended = false;
        s.Sample?.Invoke(0f);
        s.RaiseStarted();
        if (current == s && s.Duration <= 0f && !ended)
        {
            ended = true;
            s.Sample?.Invoke(1f);
            s.RaiseEnded();
        }
    }

    private readonly record struct Transition(string? From, string To, string Parameter, bool Value);
}
