/*
 * Runs the game's commands as separate processes through GameProcess and checks their exit code,
 * error output and effect on files. The theory builds a folder of unusable inputs, runs one
 * command on it, and compares the folder's files before and after. The fact covers cleanup
 * instead: a short headless edit must remove a stale scratch folder and leave a similarly named
 * one.
 */
namespace Lightfoot.Game.Tests;

/// <summary>The editor and the other commands on input they cannot use: one line and an exit code, never an abort.</summary>
public sealed class CommandExitTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit creates a new instance for each theory row, so each row gets its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("lightfoot-command-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Read anew on each use, so every broken variant starts from the unchanged level text.
    /// </summary>
    private static string Level1 => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "level01.json"));

    /// <summary>
    /// In each row "|" separates arguments and "@" stands for the test's folder, in both the
    /// command and the expected line. The expected text is only a prefix: the far.json row stops at
    /// "there are ", so the number of levels may change without breaking it.
    /// </summary>
    [Theory]
    [InlineData("edit|/dev/zero|--headless", 3, "lightfoot: /dev/zero: cannot be read (is not a regular file (a device))")]
    [InlineData("edit|@/huge.json|--headless", 3, "lightfoot: huge.json: map.size: both sides must be from 1 to 200")]
    [InlineData("edit|@/negative.json|--headless", 3, "lightfoot: negative.json: map.size: both sides must be from 1 to 200")]
    [InlineData("edit|@/missing/level.json|--headless|--save", 3, "lightfoot: --save: not saved: @/missing does not exist")]
    [InlineData("edit|@/folder.json|--headless|--save", 3, "lightfoot: --save: folder.json was not saved: @/folder.json: is a folder, not a level file")]
    [InlineData("edit|@/extra.json|--headless|--save", 3, "lightfoot: --save: extra.json was not saved: @/extra.json: the editor does not keep the file's extra, and saving would drop them")]
    [InlineData("edit|@/null-walls.json|--headless|--save", 3, "lightfoot: --save: null-walls.json was not saved: @/null-walls.json: the editor does not keep the file's walls (null), and saving would drop them")]
    [InlineData("edit|--headless|--save", 2, "lightfoot: --save: this map has no file yet")]
    [InlineData("replay|@/far.json", 3, "lightfoot: @/far.json: level: 99999 is past the last level; there are ")]
    [InlineData("icon|@/a-file/icons", 3, "lightfoot: cannot write the icon to '@/a-file/icons'")]
    [InlineData("sounds|@/a-file/sounds", 3, "lightfoot: cannot write the sounds to '@/a-file/sounds'")]
    public async Task A_command_that_cannot_go_on_says_why_in_one_line(string args, int exit, string line)
    {
        // A plain file, so a-file/icons and a-file/sounds cannot be created beneath it.
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        // 1e5 is valid JSON for 100000, far above the limit of 200; the next file's -9 falls below
        // the minimum of 1.
        File.WriteAllText(Path.Combine(dir, "huge.json"), WithSize("[1e5, 1e5]"));
        File.WriteAllText(Path.Combine(dir, "negative.json"), WithSize("[-9, 16]"));
        File.WriteAllText(Path.Combine(dir, "extra.json"), Level1.Replace("\"name\"", "\"extra\": {\"kept\": true},\n  \"name\"", StringComparison.Ordinal));
        // JsonNode.Parse rejects comments by default, so they are skipped here in case the level
        // has some. Setting walls to null keeps the key with a null value, which is different from
        // removing it.
        var nullWalls = System.Text.Json.Nodes.JsonNode.Parse(Level1, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        nullWalls["walls"] = null;
        File.WriteAllText(Path.Combine(dir, "null-walls.json"), nullWalls.ToJsonString());
        File.WriteAllText(Path.Combine(dir, "folder.json"), "");
        File.Delete(Path.Combine(dir, "folder.json"));
        // A folder under a level file's name. Directory.GetFiles does not list it, so the snapshot
        // below does not try to read it as text.
        Directory.CreateDirectory(Path.Combine(dir, "folder.json"));
        var replay = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Replays", "level01-win.json"));
        File.WriteAllText(Path.Combine(dir, "far.json"), System.Text.RegularExpressions.Regex.Replace(replay, "\"level\":\\s*\\d+", "\"level\": 99999"));
        // Taken after every input is written and before the command runs, so any difference found
        // later comes from the command.
        var before = Directory.GetFiles(dir).ToDictionary(f => f, File.ReadAllText);

        var (code, _, err) = await GameProcess.RunAsync(Limit, args.Replace("@", dir, StringComparison.Ordinal).Split('|'));

        Assert.Equal(exit, code);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith(line.Replace("@", dir, StringComparison.Ordinal), lines[0], StringComparison.Ordinal);
        // Exit code 3 must come with exactly one line; for exit code 2 only the first line is
        // checked.
        if (exit == 3)
            Assert.Single(lines);
        // Refusing to save leaves every file as it was.
        foreach (var (file, text) in before)
            Assert.Equal(text, File.ReadAllText(file));
    }

    /// <summary>
    /// The pattern runs to the first closing bracket, so the whole size array is replaced and the
    /// rest of the level stays valid.
    /// </summary>
    private static string WithSize(string size) => System.Text.RegularExpressions.Regex.Replace(Level1, "\"size\":\\s*\\[[^\\]]*\\]", "\"size\": " + size);

    [Fact]
    public async Task An_edit_removes_the_scratch_folder_a_killed_edit_left()
    {
        var leftover = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "lightfoot-edit-" + Guid.NewGuid().ToString("N")));
        File.WriteAllText(Path.Combine(leftover.FullName, "lightfoot.log"), "a killed edit's log");
        // Set after the log is written, because creating a file inside a folder renews the
        // folder's own write time and would make it look fresh.
        Directory.SetLastWriteTimeUtc(leftover.FullName, DateTime.UtcNow.AddMinutes(-5));
        // A folder of the same prefix that no edit made stays.
        var someoneElses = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "lightfoot-edit-notes-" + Guid.NewGuid().ToString("N")));
        Directory.SetLastWriteTimeUtc(someoneElses.FullName, DateTime.UtcNow.AddMinutes(-5));
        try
        {
            // Two frames let the headless edit end by itself; the cleanup is checked once it has
            // exited.
            var (code, _, err) = await GameProcess.RunAsync(Limit, "edit", "--headless", "--frames", "2");

            Assert.True(code == 0, err);
            Assert.False(Directory.Exists(leftover.FullName));
            Assert.True(Directory.Exists(someoneElses.FullName));
        }
        finally
        {
            someoneElses.Delete(recursive: true);
        }
    }
}
