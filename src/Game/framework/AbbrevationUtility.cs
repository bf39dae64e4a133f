using System.Globalization;

namespace GameTool;

/// <summary>Short number and time texts for counters and timers.</summary>
public static class AbbrevationUtility
{
    public static readonly SortedDictionary<int, string> abbrevations = new()
    {
        [1000] = "K",
        [1000000] = "M",
        [1000000000] = "B",
    };

    // The table in order, read once: walking a sorted dictionary makes a stack each time, and counters
    // redraw every frame a reward lands.
    private static (int Key, string Suffix)[]? units;

    /// <summary>1000 gives "1.0K", 12345 "12.3K", 999 "999": one decimal digit, truncated.</summary>
    public static string AbbreviateNumber(int number)
    {
        // Worked on the magnitude so a negative amount reads "-1.5K", and int.MinValue cannot overflow.
        long magnitude = Math.Abs((long)number);
        var sign = number < 0 ? "-" : "";
        // The largest unit the number reaches; walked in order, so counters redraw without a reversed copy.
        var unit = 0;
        var unitSuffix = "";
        units ??= [.. abbrevations.Select(p => (p.Key, p.Value))];
        foreach (var (key, suffix) in units)
        {
            if (magnitude >= key)
                (unit, unitSuffix) = (key, suffix);
        }
        if (unit == 0)
            return number.ToString(CultureInfo.InvariantCulture);
        var whole = magnitude / unit;
        var tenth = magnitude % unit / (unit / 10);
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{whole}.{tenth}{unitSuffix}");
    }

    /// <summary>"hh:mm:ss"; hours are not capped.</summary>
    public static string AbbrevationTimeHMS(float time)
    {
        var (h, m, s) = Split(time);
        // Formatted in place: only the text itself is made (a countdown makes one a second).
        return string.Create(CultureInfo.InvariantCulture, $"{h:00}:{m:00}:{s:00}");
    }

    /// <summary>"hh:mm:ss" from an hour up, "mm:ss" below.</summary>
    public static string AbbrevationTimeAuto(float time)
    {
        // From exactly one hour the hours are shown too: "mm:ss" would read 00:00 there.
        if (time >= 3600f)
            return AbbrevationTimeHMS(time);
        var (_, m, s) = Split(time);
        return string.Create(CultureInfo.InvariantCulture, $"{m:00}:{s:00}");
    }

    /// <summary>Whole hours, minutes and seconds of a time in seconds.</summary>
    public static (float H, float M, float S) Split(float time)
    {
        var h = MathF.Floor(time / 3600f);
        var rest = time - h * 3600f;
        return (h, MathF.Floor(rest / 60f), MathF.Floor(rest % 60f));
    }
}
