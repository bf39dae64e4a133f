using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.Data;

/// <summary>
/// Binds the text on its object to a text id (and the values of its placeholders): it writes the
/// language's text when enabled and again whenever the language changes, so a screen left open follows
/// the switch at once. Writing the same text again is free, so a steady frame costs nothing.
/// </summary>
public sealed class LocalText : Component
{
    private TextId id;
    private string[]? args;
    private UIText? target;
    private int shownVersion = -1;

    public TextId Id => id;

    /// <summary>Binds <paramref name="text"/> to <paramref name="key"/>, adding the binding when it has none.</summary>
    public static LocalText Bind(UIText text, TextId key, params string[] values)
    {
        var bound = text.GetComponent<LocalText>() ?? text.SceneObject.AddComponent<LocalText>();
        bound.target = text;
        bound.Set(key, values);
        return bound;
    }

    /// <summary>Shows <paramref name="key"/> with <paramref name="values"/> in its placeholders.</summary>
    public void Set(TextId key, params string[] values)
    {
        id = key;
        args = values.Length == 0 ? null : values;
        shownVersion = -1;
        Apply();
    }

    internal int BoundIndex { get; set; } = -1;

    protected override void OnEnable()
    {
        Texts.Track(this);
        if (shownVersion != Texts.Version)
            Apply();
    }

    protected override void OnDisable() => Texts.Untrack(this);

    internal void Refresh() => Apply();

    private void Apply()
    {
        target ??= GetComponent<UIText>();
        if (target is null || id.Key is null)
            return;
        shownVersion = Texts.Version;
        target.Text = args is null ? Texts.Get(id) : Texts.Format(id, args);
    }
}
