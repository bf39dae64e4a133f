/*
 * Checks that text from outside stays on one log line, and that a log file which cannot be written
 * does not throw into the game. The same strings go through LogText directly and through
 * Log.Warning into a capture.
 */
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Tests;

public class LogTextTests
{
    /// <summary>
    /// The last row tells the two forms apart: Escape doubles a backslash, while OneLine leaves it
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain")]
    [InlineData("a\nb", "a\\nb", "a\\nb")]
    [InlineData("a\r\n2026-01-01 [error] x", "a\\r\\n2026-01-01 [error] x", "a\\r\\n2026-01-01 [error] x")]
    [InlineData("tab\tnul\0sep\u2028", "tab\\tnul\\u0000sep\\u2028", "tab\\tnul\\u0000sep\\u2028")]
    [InlineData("back\\slash", "back\\\\slash", "back\\slash")]
    public void Outside_text_never_breaks_a_line(string text, string escaped, string oneLine)
    {
        Assert.Equal(escaped, LogText.Escape(text));
        Assert.Equal(oneLine, LogText.OneLine(text));
        using var world = new World();
        using var capture = new LogCapture(world);
        Log.Warning(text);
        Assert.Equal(oneLine, Assert.Single(capture.Lines).Message);
    }

    [Fact]
    public void A_quote_is_escaped_and_cut()
    {
        Assert.Equal("\"say \\\"hi\\\"\\n\"", LogText.Quote("say \"hi\"\n"));
        // The limit counts the text between the quotes, without the ellipsis that marks the cut.
        Assert.Equal("\"abc…\"", LogText.Quote("abcdef", max: 3));
    }
}

public class FileLogSinkTests
{
    [Fact]
    public void A_full_disk_drops_log_lines_instead_of_stopping_the_game()
    {
        // On Linux this device opens normally but fails writes as if the disk were full. Where it
        // does not exist, the test passes without checking anything.
        if (!File.Exists("/dev/full"))
            return;
        using var sink = new FileLogSink("/dev/full");

        var e = Record.Exception(() =>
        {
            for (var i = 0; i < 200; i++)
                sink.Write(LogLevel.Info, "a line that cannot be kept " + i);
        });

        Assert.Null(e);
    }
}
