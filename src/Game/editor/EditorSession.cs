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

    public bool Dirty => File.Write() != savedText;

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

    /// <summary>Whether the side panel is open.</summary>
    public bool PanelOpen => Selected is not null || MapPanel;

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
        savedText = "";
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
            savedText = "";
            Message = $"{FileName} is new";
        }
        else
        {
            var (file, _) = MapFile.Open(Path);
            History = new EditHistory(file);
            savedText = file.Write();
            Message = $"opened {FileName}";
        }
        Selected = null;
        Fit();
        Recheck();
    }

    /// <summary>Frames the whole map in the part of the window the tool bar, the panel and the status line leave free.</summary>
    public void Fit()
    {
        var left = 20f;
        var right = (PanelOpen ? EditorView.PanelLeft : Engine.Rendering.IRenderer.ViewWidth) - 20f;
        var top = EditorView.ToolbarHeight + 20f;
        var bottom = Engine.Rendering.IRenderer.ViewHeight - EditorView.StatusHeight - 20f;
        var size = Map.Size + new Vector2(0.5f, 1f);
        var ppu = MathF.Min((right - left) / size.X, (bottom - top) / size.Y);
        ViewSize = Engine.Rendering.IRenderer.ViewHeight / (2f * ppu);
        var centre = new Vector2((left + right) / 2f - Engine.Rendering.IRenderer.ViewWidth / 2f, Engine.Rendering.IRenderer.ViewHeight / 2f - (top + bottom) / 2f);
        ViewCentre = Map.Size / 2f + new Vector2(0f, 0.25f) - centre / ppu;
    }

    public bool Save(string? path = null)
    {
        path ??= Path;
        if (path is null)
        {
            Message = "this map has no file yet: M opens the map's panel, click its file row and type a name";
            MapPanel = true;
            return false;
        }
        File.Save(path);
        Path = System.IO.Path.GetFullPath(path);
        savedText = File.Write();
        Message = $"saved {FileName}";
        return true;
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

    /// <summary>
    /// Plays the map as it stands: it takes the place of its level in the map table (or a new last level),
    /// the live devices drive it through a recorder, and the gameplay scene opens.
    /// </summary>
    public bool Play()
    {
        if (Issues.Count > 0)
        {
            Message = $"fix the {Issues.Count} problem(s) first";
            return false;
        }
        if (GameData.Instance is not { MapResourceData: { } maps } data)
        {
            Message = "the map table is not loaded";
            return false;
        }
        PlayedLevel = LevelNumber(maps);
        var key = MapResourceData.KeyOf(PlayedLevel - 1);
        var map = Map;
        var file = FileName;
        var template = new Template(key, () => LevelBuilder.Build(key, map, file).Root);
        if (maps.mapElements.TryGetValue(key, out var element))
            element.map = template;
        else
            maps.mapElements.Add(key, new MapGeneratorElement(template));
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
        for (var i = 0; i < maps.mapElements.Count; i++)
        {
            if (maps.mapElements.TryGetValue(MapResourceData.KeyOf(i), out var e) && System.IO.Path.GetFileName(e.mapFile) == FileName)
                return i + 1;
        }
        return addedLevel = maps.mapElements.Count + 1;
    }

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
                Message = "caught: Escape goes back to the editor";
            }
        }
        if (Recorder.BackPressed)
            BackToEditor();
    }

    /// <summary>Seconds from the start of the won run to the win.</summary>
    public float WinTime { get; private set; }

    /// <summary>The won run as a replay of the map's level.</summary>
    public Replay WinningReplay() =>
        new(PlayedLevel, Seed, "victory", MathF.Ceiling(WinTime) + 5f, [.. Recorder?.Steps ?? []]);

    /// <summary>Where the map's winning replay goes: the Replays folder beside the map's folder, named after the map.</summary>
    public string ReplayPath()
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(FileName) + "-win.json";
        if (Path is null)
            return System.IO.Path.GetFullPath(name);
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var replays = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(folder) ?? folder, "Replays");
        return System.IO.Path.Combine(Directory.Exists(replays) ? replays : folder, name);
    }

    public string SaveReplay(string? path = null)
    {
        path ??= ReplayPath();
        var temp = path + ".tmp";
        System.IO.File.WriteAllText(temp, ReplayFileWriter.Write(WinningReplay()));
        System.IO.File.Move(temp, path, overwrite: true);
        Message = $"saved the winning run as {System.IO.Path.GetFileName(path)}";
        return path;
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
