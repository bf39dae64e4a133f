/*
 * Holds the typed string apart from the label that displays it, and Show rewrites the label when
 * text, focus or caret phase changes. Focus registers the field as the UI system's focused one and
 * Blur withdraws it. Receive folds a batch of typing into a single assignment to Text, which
 * applies the limit and raises OnValueChanged. OnEndEdit is raised from Blur alone, which a line
 * break or disabling the field also triggers.
 */
using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.UI;

/// <summary>
/// A one-line text entry: a click focuses it, typed characters append, erase removes the last one, a
/// press elsewhere ends the edit. The placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Component, IPointerHandler
{
    private string text = "";
    private bool focused;
    private float blink;
    private bool caretShown;

    public UIText? TextComponent { get; set; }

    public UIText? Placeholder { get; set; }

    /// <summary>The most characters it takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    public event Action<string>? OnValueChanged;

    public event Action<string>? OnEndEdit;

    public bool IsFocused => focused;

    bool IPointerHandler.IsInteractable => Interactable;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
                value = value[..CharacterLimit];
            // Compared after the cut, so typing "d" into a full "abc" with a limit of 3 notifies
            // nobody.
            if (value == text)
                return;
            text = value;
            Show();
            OnValueChanged?.Invoke(text);
        }
    }

    protected internal override void OnEnable() => Show();

    protected internal override void OnDisable()
    {
        if (focused)
            Blur();
    }

    public void OnPointerClick(Vector2 position) => Focus();

    public void Focus()
    {
        if (focused)
            return;
        focused = true;
        blink = 0f;
        caretShown = true;
        UISystem.For(World.Current).Focused = this;
        Show();
    }

    /// <summary>Ends the edit and tells the listeners the final text.</summary>
    public void Blur()
    {
        if (!focused)
            return;
        focused = false;
        var ui = UISystem.For(World.Current);
        // Another field may have taken the focus already; its registration must survive this one's
        // blur.
        if (ReferenceEquals(ui.Focused, this))
            ui.Focused = null;
        Show();
        OnEndEdit?.Invoke(text);
    }

    internal void Receive(ReadOnlySpan<char> typed, int backspaces)
    {
        if (typed.IsEmpty && backspaces == 0)
            return;
        var s = text;
        // Erases apply before the new characters; the floor at zero lets five erases empty "ab".
        if (backspaces > 0)
            s = s[..Math.Max(0, s.Length - backspaces)];
        foreach (var ch in typed)
        {
            // A line break stores the text first, so OnEndEdit reports it, and drops the rest of
            // the batch.
            if (ch == '\n' || ch == '\r')
            {
                Text = s;
                Blur();
                return;
            }
            if (!char.IsControl(ch))
                s += ch;
        }
        Text = s;
    }

    protected internal override void Update()
    {
        if (!focused)
            return;
        blink += Time.UnscaledDeltaTime;
        // Shown for the first half of each second: 1.3 leaves 0.3 and shows, 1.7 leaves 0.7 and
        // hides.
        var show = blink % 1f < 0.5f;
        if (show != caretShown)
        {
            caretShown = show;
            Show();
        }
    }

    private void Show()
    {
        if (TextComponent is { IsDestroyed: false } t)
            t.Text = focused && caretShown ? text + "|" : text;
        if (Placeholder is { IsDestroyed: false } p)
            p.Enabled = text.Length == 0 && !focused;
    }
}
