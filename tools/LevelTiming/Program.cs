using System.Globalization;
using Lightfoot.Game;
using Lightfoot.Game.Gameplay.Replays;

// Prints the timing windows of winning replays: for each pause, how early and late the player may go.
// Usage: dotnet run -c Release --project tools/LevelTiming [-- REPLAY...]   (default: every shipped winning replay)
// The game's log lines go to the console too; the table's lines start with "|".
var content = Path.Combine(AppContext.BaseDirectory, "Content");
var files = args.Length > 0 ? args : Directory.GetFiles(Path.Combine(content, "Replays"), "*-win.json").Order(StringComparer.Ordinal).ToArray();
var inv = CultureInfo.InvariantCulture;
Console.WriteLine("| replay | outcome | win at (s) | windows | pause at (s): early .. late = width |");
Console.WriteLine("|---|---|---|---|---|");
var rows = new string[files.Length];
for (var i = 0; i < files.Length; i++)
{
    var replay = ReplayReader.ReadFile(files[i]);
    var win = ReplayRunner.Play(replay);
    var windows = TimingWindows.Measure(replay);
    var text = string.Join("; ", windows.Select(w => string.Format(inv, "{0:0.##}: {1:+0.00;-0.00;0} .. {2:+0.00;-0.00;0} = {3}{4:0.00}", w.At, w.Early, w.Late, w.Open ? "≥" : "", w.Width)));
    rows[i] = string.Format(inv, "| {0} | {1} | {2:0.0} | {3} | {4} |", Path.GetFileName(files[i]), win.Outcome, win.Frames / 60f, windows.Count, text);
}
foreach (var row in rows)
    Console.WriteLine(row);
