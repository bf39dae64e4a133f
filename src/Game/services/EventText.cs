using System.Globalization;

namespace Quarlo.Analytics;

/// <summary>
/// The texts analytics events are made of, each made once and then reused: an event fired on every screen
/// opening or level end then costs no new strings.
/// </summary>
public static class EventText
{
    // Past this many distinct lines a sink's log lines are built each time: outside values cannot grow it without end.
    private const int MaxLines = 2048;

    private static readonly Dictionary<(string, string, string, string), string> lines = [];
    private static readonly Dictionary<(string, string), string> bareLines = [];
    private static readonly Dictionary<(string, int), string> numbered = [];
    private static readonly string[] numbers = new string[1024];

    /// <summary>An integer as invariant text.</summary>
    public static string Number(int value)
    {
        if ((uint)value >= (uint)numbers.Length)
            return value.ToString(CultureInfo.InvariantCulture);
        return numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary><paramref name="prefix"/> followed by <paramref name="value"/> ("Lv_Com_" and 5 make "Lv_Com_5").</summary>
    public static string Numbered(string prefix, int value)
    {
        lock (numbered)
        {
            if (numbered.TryGetValue((prefix, value), out var text))
                return text;
            text = prefix + value.ToString(CultureInfo.InvariantCulture);
            if (numbered.Count < MaxLines)
                numbered[(prefix, value)] = text;
            return text;
        }
    }

    /// <summary>An enumeration value's name, as its own text form gives it.</summary>
    public static string Name<T>(T value)
        where T : struct, Enum => Names<T>.Of(value);

    /// <summary>A sink's log line for an event without parameters: <c>sink: event</c>.</summary>
    public static string LogLine(string sink, string eventName)
    {
        lock (bareLines)
        {
            if (bareLines.TryGetValue((sink, eventName), out var line))
                return line;
            line = sink + ": " + eventName;
            if (bareLines.Count < MaxLines)
                bareLines[(sink, eventName)] = line;
            return line;
        }
    }

    /// <summary>A sink's log line for one parameter: <c>sink: event- Parameters: key--value</c>.</summary>
    public static string LogLine(string sink, string eventName, string key, string value)
    {
        lock (lines)
        {
            if (lines.TryGetValue((sink, eventName, key, value), out var line))
                return line;
            line = sink + ": " + eventName + "- Parameters: " + key + "--" + value;
            if (lines.Count < MaxLines)
                lines[(sink, eventName, key, value)] = line;
            return line;
        }
    }

    private static class Names<T>
        where T : struct, Enum
    {
        private static readonly Dictionary<T, string> names = [];

        public static string Of(T value)
        {
            lock (names)
            {
                if (!names.TryGetValue(value, out var name))
                    names[value] = name = value.ToString();
                return name;
            }
        }
    }
}
