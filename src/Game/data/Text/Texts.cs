using System.Globalization;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Data;

/// <summary>
/// The one place texts are looked up: this run's language and its table. A lookup is a dictionary read
/// that allocates nothing; a change of language tells every bound label (<see cref="LocalText"/>) and
/// every listener, so the open screens are redrawn at once.
/// </summary>
public static class Texts
{
    private sealed class State
    {
        public TextTables? Tables;
        public TextTable? Table;
        public int Version;
        public Action? Changed;

        // The bound labels that are enabled; room made up front, since labels come and go in play.
        public readonly List<LocalText> Bound = new(512);
    }

    private static State Now => World.Current.Context.Get<State>();

    /// <summary>The tables this run reads (the game's content unless a run chose another folder).</summary>
    public static TextTables Tables
    {
        get
        {
            if (!World.HasCurrent)
                return TextTables.For(ContentFolder.Default);
            var s = Now;
            return s.Tables ??= TextTables.For(ContentFolder.Default);
        }
    }

    private static TextTable Table
    {
        get
        {
            // Outside any world (a rule worked out on its own, a tool): the source language.
            if (!World.HasCurrent)
                return TextTables.For(ContentFolder.Default).English;
            var s = Now;
            return s.Table ??= (s.Tables ??= TextTables.For(ContentFolder.Default)).English;
        }
    }

    /// <summary>The code of the language in use ("en", "pt-BR" ...).</summary>
    public static string Language => Table.Code;

    /// <summary>Raised after each change of language; screens whose texts are made in code redraw them.</summary>
    public static int Version => World.HasCurrent ? Now.Version : 0;

    public static void AddListener(Action changed) => Now.Changed += changed;

    public static void RemoveListener(Action changed) => Now.Changed -= changed;

    /// <summary>Speaks <paramref name="code"/> from now on (one of <see cref="Languages.Codes"/>), from the given content's tables.</summary>
    public static void Use(string code, string? contentDir = null)
    {
        if (!Languages.IsKnown(code))
            throw new ArgumentException($"unknown language '{code}'; known: {string.Join(", ", Languages.Codes)}", nameof(code));
        var s = Now;
        if (contentDir is not null)
            s.Tables = TextTables.For(contentDir);
        s.Tables ??= TextTables.For(ContentFolder.Default);
        var table = s.Tables[code];
        if (ReferenceEquals(table, s.Table))
            return;
        s.Table = table;
        s.Version++;
        // By index, backwards: a label told may disable others.
        for (var i = s.Bound.Count - 1; i >= 0; i--)
        {
            if (i < s.Bound.Count)
                s.Bound[i].Refresh();
        }
        s.Changed?.Invoke();
    }

    /// <summary>Keeps an enabled label in step with the language; adding and removing allocate nothing.</summary>
    internal static void Track(LocalText label)
    {
        var bound = Now.Bound;
        label.BoundIndex = bound.Count;
        bound.Add(label);
    }

    internal static void Untrack(LocalText label)
    {
        var bound = Now.Bound;
        var i = label.BoundIndex;
        if (i < 0 || i >= bound.Count || !ReferenceEquals(bound[i], label))
            return;
        var last = bound[^1];
        bound[i] = last;
        last.BoundIndex = i;
        bound.RemoveAt(bound.Count - 1);
        label.BoundIndex = -1;
    }

    /// <summary>The text of <paramref name="id"/> in the language in use (English where a table lacks it, which validate refuses).</summary>
    public static string Get(TextId id)
    {
        var table = Table;
        if (table.Texts.TryGetValue(id.Key, out var text))
            return text;
        return Tables.English.Texts.TryGetValue(id.Key, out var english) ? english : id.Key;
    }

    /// <summary>The text with its placeholders filled ({0}, {1} ...). Allocates: call it when the values change.</summary>
    public static string Format(TextId id, params ReadOnlySpan<string> args)
    {
        var text = Get(id);
        for (var i = 0; i < args.Length; i++)
            text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", args[i], StringComparison.Ordinal);
        return text;
    }

    /// <summary>A whole number with the language's digit groups ("12,500", "12.500", "12 500").</summary>
    public static string Number(long value) => Group(value, Table.NumberGroup);

    public static string Group(long value, string separator)
    {
        var digits = Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        if (digits.Length <= 3 && value >= 0)
            return digits;
        var sb = new System.Text.StringBuilder(digits.Length + digits.Length / 3 * separator.Length + 1);
        if (value < 0)
            sb.Append('-');
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0)
                sb.Append(separator);
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }
}
