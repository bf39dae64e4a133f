using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game;

/// <summary>
/// The `edit` command: the level editor in the game's window, on a new map or a level file. Runs played
/// from the editor use a fresh data folder (unless one is named), so testing a map never touches a
/// player's saves.
/// </summary>
public static class EditCommand
{
    public static int Run(CommandLine options)
    {
        const string scratch = "lightfoot-edit-";
        if (options.DataDir is null)
            ScratchFolder.RemoveLeftovers(scratch);
        var temp = options.DataDir is null ? ScratchFolder.NewPath(scratch) : null;
        try
        {
            using var app = new GameApp(options with { DataDir = options.DataDir ?? temp, Level = null, ReplayFile = null }, EditorSession.SceneName);
            // A logout or Ctrl+C ends the edit as its quit does (and the scratch folder still goes).
            using var signals = QuitSignals.Listen(QuitRequest.For(app.World));
            // Neither the editor nor a map tried out from it shows an ad.
            Quarlo.Analytics.API.Instance!.AdsOff = true;
            var session = EditorSession.For(app.World);
            session.Seed = options.Seed;
            session.ReplayWins = replay => ReplayRunner.Play(replay).Outcome == "victory";
            session.UseEnemyTable(EnemyConfigResource.Current);
            if (options.Target is { } file)
            {
                try
                {
                    session.Open(file);
                }
                catch (LevelMapException e)
                {
                    Console.Error.WriteLine("lightfoot: " + e.Message);
                    return ExitCodes.StartupError;
                }
            }
            if (options.Select is { } select)
            {
                if (MapItem.Named(select) is not { } item || !MapEdits.Exists(session.Map, item))
                {
                    Console.Error.WriteLine($"lightfoot: --select: the map has no '{select}'");
                    return ExitCodes.BadArguments;
                }
                session.Selected = item;
            }
            session.Fit();
            if (options.Headless)
            {
                new HeadlessHost(app.World).Step(options.Frames ?? 1);
                return options.Save ? SaveAtEnd(session) : ExitCodes.Success;
            }
            var code = GameApp.RunInWindow(app.World, new WindowOptions
            {
                Title = EditorSession.WindowTitle,
                StateFile = Path.Combine(app.DataDir, "editor-window.json"),
                MaxFrames = options.Frames,
                ScreenshotPath = options.Screenshot,
                CloseRequested = session.RequestQuit,
                FontCodepoints = [.. Data.Texts.Tables.Codepoints()],
            }, options.Stats ? new FrameStats() : null);
            return options.Save && code == ExitCodes.Success ? SaveAtEnd(session) : code;
        }
        finally
        {
            if (temp is not null)
                ScratchFolder.Remove(temp);
        }
    }

    /// <summary>--save: the map written, or one line saying why not (a map with no file is a bad argument).</summary>
    private static int SaveAtEnd(EditorSession session)
    {
        if (session.Save())
            return ExitCodes.Success;
        // Nobody is there to answer the editor's question (create a missing folder?): the answer is no.
        if (session.Asking is not null)
            session.Answer(false);
        Console.Error.WriteLine("lightfoot: --save: " + session.Message);
        return session.Path is null && session.Message.StartsWith("this map has no file", StringComparison.Ordinal) ? ExitCodes.BadArguments : ExitCodes.StartupError;
    }
}
