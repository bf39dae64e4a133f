using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.Replays;

namespace Lightfoot.Game.Editor;

/// <summary>
/// The map being edited and everything about the editing that outlives a played run: the file, the undo
/// history, the problems of the current map, the selection, the view and the tool. It lives on an object
/// that survives scene loads, so Escape from a played run comes back to the editor where it was.
/// </summary>
public sealed class EditorSession : SingletonComponent<EditorSession>
{
    public const string SceneName = "Editor";

    private IInputSource? liveSource;
    private string savedText = "";

    public EditHistory History { get; private set; } = new(MapFile.New());

    public MapFile File => History.Current;

    public LevelMap Map => File.Map;

    /// <summary>The file the map is saved to; null for a new map not saved yet.</summary>
    public string? Path { get; private set; }

    public string FileName => Path is null ? "new.json" : System.IO.Path.GetFileName(Path);

    public bool Dirty => Written != savedText;

    // The editor asks whether the map is saved every frame: the file's text is written once per change.
    private MapFile? writtenFile;
    private string writtenText = "";

    private string Written
    {
        get
        {
            if (!ReferenceEquals(writtenFile, File))
            {
                writtenText = File.Write();
                writtenFile = File;
            }
            return writtenText;
        }
    }

    public IReadOnlyList<MapIssue> Issues { get; private set; } = [];

    public MapItem? Selected { get; set; }

    /// <summary>The step of the selected guard's or camera's script the side panel edits.</summary>
    public int SelectedStep { get; set; }

    /// <summary>The row of the side panel the keys edit.</summary>
    public int SelectedRow { get; set; }

    /// <summary>The last thing said to the user (saved, undone, why a key did nothing).</summary>
    public string Message { get; set; } = "";

    public EditorMode Mode { get; private set; } = EditorMode.Editing;

    /// <summary>The side panel shows the map's own values (name, theme, size, file) while nothing is selected.</summary>
    public bool MapPanel { get; set; }

    /// <summary>A yes-or-no question waiting for its answer (create a missing folder before saving).</summary>
    public EditorQuestion? Asking { get; private set; }

    public void Answer(bool yes)
    {
        var question = Asking;
        Asking = null;
        if (yes)
            question?.Yes();
        else if (question is not null)
            Message = question.No;
    }

    /// <summary>Where the view looks and how far it sees (half its height in world units).</summary>
    public Vector2 ViewCentre { get; set; } = new(4.5f, 8f);

    public float ViewSize { get; set; } = 9.5f;

    /// <summary>The tool in hand, an index into <see cref="EditorTools.All"/>.</summary>
    public int Tool { get; set; }

    public int Seed { get; set; }

    /// <summary>The run being played or just won.</summary>
    public PlayRecorder? Recorder { get; private set; }

    public int PlayedLevel { get; private set; }

    /// <summary>Set when the user has answered the quit question with "quit".</summary>
    public bool QuitConfirmed { get; private set; }

    private EnemyConfigResource? enemies;

    protected override void Awake()
    {
        base.Awake();
        SceneObject.DontDestroyOnLoad();
        Recheck();
    }

    /// <summary>The session of a world, made on first use.</summary>
    public static EditorSession For(World world)
    {
        if (IsInstanceValid())
            return Instance!;
        using var scope = world.Construct();
        var obj = new SceneObject("EditorSession");
        var session = obj.AddComponent<EditorSession>();
        obj.AddComponent<PlayOverlay>();
        return session;
    }

    public void UseEnemyTable(EnemyConfigResource? table)
    {
        enemies = table;
        Recheck();
    }

    public void NewMap()
    {
        History = new EditHistory(MapFile.New());
        Path = null;
        // Nothing to lose until the first change.
        savedText = Written;
        Selected = null;
        Recheck();
    }

    /// <summary>Opens a level file; a missing file starts a new map that will be saved there.</summary>
    public void Open(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        if (!System.IO.File.Exists(Path))
        {
            History = new EditHistory(MapFile.New());
            savedText = Written;
            Message = Texts.Format(TextKeys.EditorFileNew, FileName);
        }
        else
        {
            var (file, _) = MapFile.Open(Path);
            History = new EditHistory(file);
            savedText = file.Write();
            Message = Texts.Format(TextKeys.EditorOpened, FileName);
        }
        Selected = null;
        Fit();
        Recheck();
    }

    /// <summary>The window's extent the view was last framed for: a window that opens or changes shape frames the map again.</summary>
    public Vector2 FittedFor { get; private set; }

    /// <summary>Frames the whole map in the part of the window the tool bar, the panel and the status line leave free.</summary>
    public void Fit()
    {
        FittedFor = Engine.Hosting.Screen.Extent;
        var area = EditorLayout.Current.MapArea;
        var left = area.X + 20f;
        var right = area.X + area.Width - 20f;
        var top = area.Y + 20f;
        var bottom = area.Y + area.Height - 20f;
        var size = Map.Size + new Vector2(0.5f, 1f);
        var ppu = MathF.Min((right - left) / size.X, (bottom - top) / size.Y);
        ViewSize = Engine.Rendering.IRenderer.ViewHeight / (2f * ppu);
        var centre = new Vector2((left + right) / 2f - Engine.Rendering.IRenderer.ViewWidth / 2f, Engine.Rendering.IRenderer.ViewHeight / 2f - (top + bottom) / 2f);
        ViewCentre = Map.Size / 2f + new Vector2(0f, 0.25f) - centre / ppu;
    }

    /// <summary>Saves the map as a level: refused while it has a problem (a map that cannot be won among them).</summary>
    public bool Save(string? path = null) => Write(path, draft: false, createFolder: false);

    /// <summary>Saves the map as a draft, problems and all: marked so in the file, which play and validate refuse.</summary>
    public bool SaveDraft(string? path = null) => Write(path, draft: true, createFolder: false);

    private bool Write(string? path, bool draft, bool createFolder)
    {
        path ??= Path;
        if (path is null)
        {
            Message = Texts.Get(TextKeys.EditorNoFile);
            Selected = null;
            return false;
        }
        if (!draft && Issues.Count > 0)
        {
            Message = Texts.Format(TextKeys.EditorNotSavedAsLevel, Issues[0].ToString());
            return false;
        }
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Message = Texts.Format(TextKeys.EditorNotAFileName, path, Sentence(e));
            return false;
        }
        var folder = System.IO.Path.GetDirectoryName(full)!;
        var name = System.IO.Path.GetFileName(full);
        if (!Directory.Exists(folder) && !createFolder)
        {
            Asking = new EditorQuestion(Texts.Get(TextKeys.EditorCreateFolderTitle), [Texts.Format(TextKeys.EditorFolderMissing, folder), Texts.Get(TextKeys.EditorCreateAndSave), Texts.Get(TextKeys.EditorDoNotSave)],
                () => Write(full, draft, createFolder: true), Texts.Format(TextKeys.EditorNotSavedNoFolder, folder));
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            (File with { Map = Map with { Draft = draft } }).Save(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The map stays as it is, with its changes: nothing is lost by a save that failed.
            Message = Texts.Format(TextKeys.EditorNotSaved, name, Sentence(e));
            return false;
        }
        Path = full;
        savedText = Written;
        Message = Texts.Format(draft ? TextKeys.EditorSavedDraft : TextKeys.EditorSaved, name);
        return true;
    }

    /// <summary>An exception's message as the end of one sentence.</summary>
    private static string Sentence(Exception e)
    {
        var text = e.Message.Split('\n')[0].Trim();
        return text.Length > 1 && char.IsUpper(text[0]) && !char.IsUpper(text[1]) ? char.ToLowerInvariant(text[0]) + text[1..] : text;
    }

    /// <summary>Makes a change to the map as one undoable step and checks the map again.</summary>
    public bool Change(Func<LevelMap, LevelMap> change, string what)
    {
        if (!History.Apply(File with { Map = change(Map) }, what))
            return false;
        Message = what;
        AfterChange();
        return true;
    }

    public void Undo()
    {
        Message = History.Undo() is { } what ? "undid " + what : "nothing to undo";
        AfterChange();
    }

    public void Redo()
    {
        Message = History.Redo() is { } what ? "redid " + what : "nothing to redo";
        AfterChange();
    }

    private void AfterChange()
    {
        if (Selected is { } s && !MapEdits.Exists(Map, s))
            Selected = null;
        Recheck();
    }

    private void Recheck() => Issues = MapChecks.Run(File, FileName, enemies ?? EnemyConfigResource.Current);

    /// <summary>The problems shown at an item.</summary>
    public IEnumerable<MapIssue> IssuesOf(MapItem item) => Issues.Where(i => i.Item == item);

    /// <summary>Asks to quit: at once when everything is saved, else the question is shown first.</summary>
    public bool RequestQuit()
    {
        if (Mode is EditorMode.Playing or EditorMode.Won)
            BackToEditor();
        if (!Dirty || QuitConfirmed)
        {
            ConfirmQuit();
            return true;
        }
        Mode = EditorMode.Quitting;
        return false;
    }

    public void AnswerQuit(bool save, bool quit)
    {
        Mode = EditorMode.Editing;
        if (quit && (!save || Save()))
            ConfirmQuit();
    }

    private void ConfirmQuit()
    {
        QuitConfirmed = true;
        Engine.Hosting.QuitRequest.For(SceneObject.World).Quit();
    }

    /// <summary>The editor window's title.</summary>
    public const string WindowTitle = "Lightfoot level editor";

    /// <summary>
    /// Plays the map as it stands: it takes the place of its level in the map table (or a new last level),
    /// the live devices drive it through a recorder, and the gameplay scene opens.
    /// </summary>
    public bool Play()
    {
        if (Issues.Count > 0)
        {
            Message = Texts.Format(TextKeys.EditorFixFirst, Issues.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        if (GameData.Instance is not { MapResourceData: { } maps } data)
        {
            Message = Texts.Get(TextKeys.EditorNoMapTable);
            return false;
        }
        PlayedLevel = LevelNumber(maps);
        var key = MapResourceData.KeyOf(PlayedLevel - 1);
        var map = Map;
        var file = FileName;
        maps.Put(new Template(key, () => LevelBuilder.Build(key, map, file).Root), PlayedLevel);
        data.CurrentLevel = PlayedLevel - 1;
        var input = InputSystem.For(SceneObject.World);
        liveSource = input.Source ?? new RaylibInputSource();
        Recorder = new PlayRecorder(liveSource);
        input.Source = Recorder.Source;
        Mode = EditorMode.Playing;
        // The recording takes the first moves: no hint card comes up to take them.
        HintSwitch.For(SceneObject.World).Off = true;
        SceneObject.World.Scenes.LoadScene(GameScenes.GamePlay);
        return true;
    }

    /// <summary>The map table's level whose file has the map's file name; a map not in the table plays as a new last level.</summary>
    private int LevelNumber(MapResourceData maps)
    {
        if (addedLevel > 0 && maps.mapElements.ContainsKey(MapResourceData.KeyOf(addedLevel - 1)))
            return addedLevel;
        if (TableLevel(maps) is { } level)
            return level;
        return addedLevel = maps.mapElements.Count + 1;
    }

    private int? TableLevel(MapResourceData maps)
    {
        for (var i = 0; i < maps.mapElements.Count; i++)
        {
            if (maps.mapElements.TryGetValue(MapResourceData.KeyOf(i), out var e) && e.mapFile.Length > 0 && System.IO.Path.GetFileName(e.mapFile) == FileName)
                return i + 1;
        }
        return null;
    }

    /// <summary>Whether the map is one of the game's own levels (its replays go beside the content's, under its level number).</summary>
    private bool IsTableLevel => addedLevel == 0 && PlayedLevel > 0;

    // The level a map outside the table was added as, so playing it again reuses it.
    private int addedLevel;

    protected override void Update()
    {
        if (Mode is not (EditorMode.Playing or EditorMode.Won) || Recorder is null)
            return;
        if (Mode == EditorMode.Playing && GameManager.IsInstanceValid() && GameManager.Instance!.gameplayStatus is GameplayStatus.Victory or GameplayStatus.Lose)
        {
            Recorder.Stopped = true;
            if (GameManager.Instance.gameplayStatus == GameplayStatus.Victory)
            {
                Mode = EditorMode.Won;
                WinTime = Recorder.Time;
            }
            else
            {
                Message = Texts.Get(TextKeys.EditorCaughtBack);
            }
        }
        if (Recorder.BackPressed)
            BackToEditor();
    }

    /// <summary>Seconds from the start of the won run to the win.</summary>
    public float WinTime { get; private set; }

    /// <summary>Where a replay starts its first move once the idle time before it is dropped.</summary>
    public const float FirstMoveAt = 0.5f;

    /// <summary>
    /// The won run as a replay: from its first move on (the idle time before it dropped, since the level
    /// waits for that move anyway), of the map's level when it is one of the game's, else naming the map
    /// file (relative to where the replay goes) so it plays from anywhere.
    /// </summary>
    public Replay WinningReplay(string? replayPath = null, bool trimmed = true)
    {
        var steps = Recorder?.Steps ?? [];
        var first = steps.FirstOrDefault(s => s.Stick != Vector2.Zero || s.Press);
        var shift = trimmed && first is not null && first.At > FirstMoveAt ? first.At - FirstMoveAt : 0f;
        var kept = steps.Where(s => s.At >= shift).Select(s => s with { At = s.At - shift }).ToList();
        var timeout = MathF.Ceiling(WinTime - shift) + 5f;
        if (IsTableLevel || Path is null)
            return new Replay(PlayedLevel, Seed, "victory", timeout, kept);
        var from = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(replayPath ?? ReplayPath()))!;
        var map = System.IO.Path.GetRelativePath(from, Path).Replace('\\', '/');
        return new Replay(0, Seed, "victory", timeout, kept) { Map = map };
    }

    /// <summary>
    /// Where the map's winning replay goes, named after the map: a game level's beside the content's
    /// (the Replays folder beside the levels' folder), any other map's in a replays folder beside the map.
    /// </summary>
    public string ReplayPath()
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(FileName) + "-win.json";
        if (Path is null)
            return System.IO.Path.GetFullPath(name);
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var content = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(folder) ?? folder, "Replays");
        if (IsTableLevel && Directory.Exists(content))
            return System.IO.Path.Combine(content, name);
        return System.IO.Path.Combine(folder, "replays", name);
    }

    /// <summary>Saves the won run; the trimmed run is played once headless first and kept only if it still wins.</summary>
    public string? SaveReplay(string? path = null)
    {
        path ??= ReplayPath();
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            var replay = WinningReplay(path);
            // A replay naming its map plays the saved file: the map is saved first, as the run played it.
            if (replay.Map is not null && Dirty && !Save())
                return null;
            var trimmedWins = replay.Map is null || StillWins(replay, path);
            if (!trimmedWins)
                replay = WinningReplay(path, trimmed: false);
            // Flushed before its rename, like a save.
            if (GameTool.SaveWriter.WriteFile(path, System.Text.Encoding.UTF8.GetBytes(ReplayFileWriter.Write(replay)), path + ".tmp") is { } failed)
            {
                Message = Texts.Format(TextKeys.EditorRunNotSaved, Sentence(failed));
                return null;
            }
            Message = Texts.Format(trimmedWins ? TextKeys.EditorRunSaved : TextKeys.EditorRunSavedWithIdle, System.IO.Path.GetFileName(path));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Message = Texts.Format(TextKeys.EditorRunNotSaved, Sentence(e));
            return null;
        }
    }

    /// <summary>Set by the program: plays a replay headless and says whether it wins (the editor cannot start a game of its own).</summary>
    public Func<Replay, bool>? ReplayWins { get; set; }

    private bool StillWins(Replay replay, string path)
    {
        if (ReplayWins is not { } check)
            return true;
        try
        {
            return check(replay with { MapPath = System.IO.Path.GetFullPath(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, replay.Map!)) });
        }
        finally
        {
            // The check ran a world of its own; the editor's goes on.
            SceneObject.World.MakeCurrent();
        }
    }

    /// <summary>Ends the played run and opens the editor again as it was.</summary>
    public void BackToEditor()
    {
        if (liveSource is not null)
            InputSystem.For(SceneObject.World).Source = liveSource is RaylibInputSource ? null : liveSource;
        Mode = EditorMode.Editing;
        SceneObject.World.Scenes.LoadScene(SceneName);
    }
}
