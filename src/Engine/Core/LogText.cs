using System.Globalization;
using System.Text;

namespace Lightfoot.Engine.Core;

/// <summary>Keeps outside text from shaping the log: control characters are written as escapes, so a value can never start a line of its own.</summary>
public static class LogText
{
    /// <summary>The text with line breaks, tabs and other control characters escaped (\n, \r, \t, \uXXXX) and backslashes doubled.</summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? "" : NeedsEscape(text, backslash: true) ? Escaped(text, backslash: true) : text;

    /// <summary>Outside text in double quotes, escaped, and cut to <paramref name="max"/> characters.</summary>
    public static string Quote(string? text, int max = 200)
    {
        var escaped = Escape(text);
        if (escaped.Length > max)
            escaped = escaped[..max] + "…";
        return "\"" + escaped.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
    }

    /// <summary>A whole log message made safe for one line: control characters escaped, the rest as it is.</summary>
    public static string OneLine(string message) => NeedsEscape(message, backslash: false) ? Escaped(message, backslash: false) : message;

    private static bool IsLineBreaking(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static bool NeedsEscape(string text, bool backslash)
    {
        foreach (var c in text)
        {
            if (IsLineBreaking(c) || (backslash && c == '\\'))
                return true;
        }
        return false;
    }

    private static string Escaped(string text, bool backslash)
    {
        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\\' when backslash: sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (IsLineBreaking(c))
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }
}
