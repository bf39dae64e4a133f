/*
 * Logs the engine's lifecycle calls on a component as "Tag.Hook" strings, so that tests can
 * compare their order. Each override passes its name to one helper, which appends it to the
 * journal.
 */
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Tests;

/// <summary>Writes every hook it receives, tagged with its name, into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with a list of its own; give several the same list to see their hooks
    /// interleaved. Hooks that run before this is set stay in the first list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "r";

    private void Note(string hook) => Journal.Add($"{Tag}.{hook}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");

    protected internal override void OnApplicationFocus(bool focused) => Note(focused ? "Focus" : "Blur");
}
