/*
 * Checks how CommandLine.Parse turns an argument array into a command with typed options, and
 * which message it throws for arguments it refuses. The first test reads values back from valid
 * lines; the second feeds one mistake per row and compares the whole message. No command is run
 * here.
 */
namespace Lightfoot.Game.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_into_the_command()
    {
        // The options follow no special order, and --headless takes no value, so --frames after it
        // is read as the next option.
        var c = CommandLine.Parse(["play", "--seed", "7", "--data-dir", "d", "--level", "3", "--headless", "--frames", "10"]);
        Assert.Equal(("play", 7, "d", 3, true, 10), (c.Command, c.Seed, c.DataDir, c.Level, c.Headless, c.Frames));
        var replay = CommandLine.Parse(["replay", "r.json", "--verbose"]);
        Assert.Equal(("replay", "r.json", true), (replay.Command, replay.Target, replay.Verbose));
        // No arguments at all means play, which is why rows below that start with an option get
        // messages about play.
        Assert.Equal("play", CommandLine.Parse([]).Command);
        var check = CommandLine.Parse(["layout-check", "--window", "1280x800", "--ui", "110"]);
        // 1280x800 is read as a pair of whole numbers, and 110 is one of the three accepted --ui
        // values.
        Assert.Equal(("layout-check", (1280, 800), 110), (check.Command, check.Window!.Value, check.UiPercent!.Value));
    }

    /// <summary>
    /// Arguments are split at spaces, or at "|" when the row contains one: "--data-dir|" becomes
    /// "--data-dir" and an empty string, which is reported as empty, whereas "--frames" alone is
    /// reported as missing its value. Some values are refused although well formed: 10x10 as a
    /// window size, and pt although pt-BR is a language. A request for help also arrives as an
    /// exception, with the message "help", even after a complete replay command.
    /// </summary>
    [Theory]
    [InlineData("fly", "unknown command 'fly'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames x", "--frames needs a whole number of at least 1, not 'x'")]
    [InlineData("--level 0", "--level needs a whole number of at least 1, not '0'")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window; drop --headless")]
    [InlineData("replay", "replay needs a FILE")]
    [InlineData("--data-dir|", "--data-dir must not be empty")]
    [InlineData("--settings|", "--settings must not be empty")]
    [InlineData("--replay|", "--replay must not be empty")]
    [InlineData("replay|", "replay needs a FILE, not an empty name")]
    [InlineData("icon|", "icon needs a DIR, not an empty name")]
    [InlineData("sounds|", "sounds needs a DIR, not an empty name")]
    // Each option only where it is used: an ignored one would look as if it had worked.
    [InlineData("replay x.json --data-dir d", "replay does not take --data-dir; it takes --verbose")]
    [InlineData("replay x.json --screenshot a.png", "replay does not take --screenshot; it takes --verbose")]
    [InlineData("validate --settings s.json", "validate does not take --settings; it takes --verbose")]
    [InlineData("--select goal", "play does not take --select; it takes --data-dir, --device-id, --seed, --headless, --frames, --level, --screenshot, --settings, --replay, --map, --screen, --stats, --verbose, --language")]
    [InlineData("--save", "play does not take --save; it takes --data-dir, --device-id, --seed, --headless, --frames, --level, --screenshot, --settings, --replay, --map, --screen, --stats, --verbose, --language")]
    [InlineData("gallery --save", "gallery does not take --save; it takes --seed, --headless, --frames, --screenshot, --verbose")]
    [InlineData("edit --level 3", "edit does not take --level; it takes --data-dir, --device-id, --seed, --headless, --frames, --screenshot, --settings, --select, --save, --stats, --verbose, --language")]
    [InlineData("edit --replay r.json", "edit does not take --replay; it takes --data-dir, --device-id, --seed, --headless, --frames, --screenshot, --settings, --select, --save, --stats, --verbose, --language")]
    [InlineData("--language xx", "--language: 'xx' is not a language of the game; give one of en, es, pt-BR, fr, de, ru")]
    [InlineData("--language pt", "--language: 'pt' is not a language of the game; give one of en, es, pt-BR, fr, de, ru")]
    [InlineData("icon out --seed 3", "icon does not take --seed; it takes --verbose")]
    [InlineData("-h", "help")]
    [InlineData("replay x.json --help", "help")]
    [InlineData("layout-check --window 1280", "--window needs a size as WIDTHxHEIGHT (1280x800), not '1280'")]
    [InlineData("layout-check --window 10x10", "--window needs a size as WIDTHxHEIGHT (1280x800), not '10x10'")]
    [InlineData("layout-check --ui 120", "--ui needs one of 90, 100, 110, not '120'")]
    public void Mistakes_are_named(string args, string reason)
    {
        // "|" splits arguments where one of them is empty.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(args.Contains('|') ? '|' : ' ')));
        // The whole message must match, including the order of the options a command takes. Giving
        // play, edit or another listed command a new option therefore means updating its rows
        // above.
        Assert.Equal(reason, e.Message);
    }
}
