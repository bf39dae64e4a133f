namespace Lightfoot.Game.Editor;

/// <summary>
/// One row of the side panel: a label, its value, and what its buttons do ("<" and ">" step the value,
/// a click on the value selects, toggles or starts typing). <see cref="Type"/> set: the value is typed in and
/// handed to it.
/// </summary>
public sealed record PanelRow(string Label, string Value)
{
    public Action? Less { get; init; }

    public Action? More { get; init; }

    public Action? Click { get; init; }

    public Action<string>? Type { get; init; }

    /// <summary>A heading or a problem line, not an editable value.</summary>
    public bool Heading { get; init; }

    public bool IsProblem { get; init; }

    public bool Highlighted { get; init; }

    /// <summary>Shown, dimmed, in place of an empty value ("(none)"); never part of the value, so typing starts empty.</summary>
    public string? Placeholder { get; init; }
}
