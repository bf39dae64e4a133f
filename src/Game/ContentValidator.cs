using GameTool;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game;

/// <summary>
/// Loads and checks every content file, collecting each problem instead of stopping at the first. Level
/// files go through the map reader, which checks every kind of level object of the registry.
/// </summary>
public static class ContentValidator
{
    /// <summary>Content checks by kind; each returns the problems of its files and how many it read.</summary>
    private static readonly List<Func<string, (int Files, IReadOnlyList<string> Problems)>> checks = [CheckLevels, CheckTables, CheckAudioTable, CheckSkeletons, CheckStartFiles, CheckTexts];

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Adds the check of another kind of content (tables, skeletons, the audio table).</summary>
    public static void AddCheck(Func<string, (int Files, IReadOnlyList<string> Problems)> check) => checks.Add(check);

    public static (int Files, IReadOnlyList<string> Problems) ValidateAll(string contentRoot)
    {
        var files = 0;
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var check in checks)
        {
            var (n, p) = check(contentRoot);
            files += n;
            // The tables' check reads the level files again through the map table; each problem is told once.
            foreach (var line in p.SelectMany(m => m.Split('\n')).Select(l => l.TrimEnd('\r')))
            {
                if (seen.Add(line))
                    problems.Add(line);
            }
        }
        return (files, problems);
    }

    private static (int, IReadOnlyList<string>) CheckLevels(string root)
    {
        var dir = Path.Combine(root, "Levels");
        if (!Directory.Exists(dir))
            return (0, [$"{dir}: the level folder is missing"]);
        var problems = new List<string>();
        var files = Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal).ToArray();
        // Guards are checked against the enemy table as the start does; a table that does not load is the tables' problem.
        Gameplay.Enemies.EnemyConfigResource? enemies = null;
        try
        {
            enemies = Gameplay.Enemies.EnemyConfigResource.Load(root);
        }
        catch (StartupException)
        {
        }
        foreach (var f in files)
            problems.AddRange(CheckLevel(f, enemies));
        return (files.Length, problems);
    }

    /// <summary>A level file's problems, each "file: where: what": the reader's, the walk to the goal, the guards against the enemy table, a draft.</summary>
    public static IReadOnlyList<string> CheckLevel(string path, Gameplay.Enemies.EnemyConfigResource? enemies)
    {
        var file = Path.GetFileName(path);
        try
        {
            var map = LevelMapReader.ReadFile(path);
            var problems = new List<string>();
            if (map.Draft)
                problems.Add($"{file}: map.draft: {LevelMapReader.DraftRefused}");
            problems.AddRange(MapWalkability.Problems(map).Select(p => $"{file}: {p.Where}: {p.What}"));
            if (enemies is not null)
                problems.AddRange(LevelBuilder.EnemyProblems(map, file, enemies));
            return problems;
        }
        catch (LevelMapException e)
        {
            return e.Problems;
        }
    }

    /// <summary>
    /// `validate FILE...`: each level file with the content's checks; each replay read, its map (when it names
    /// one) checked the same way, and played to its expected outcome.
    /// </summary>
    public static int RunFiles(IReadOnlyList<string> files, string? contentRoot = null)
    {
        var root = contentRoot ?? ContentRoot;
        Gameplay.Enemies.EnemyConfigResource? enemies = null;
        try
        {
            enemies = Gameplay.Enemies.EnemyConfigResource.Load(root);
        }
        catch (StartupException e)
        {
            Console.WriteLine(e.Message);
            return ExitCodes.CheckFailed;
        }
        var problems = new List<string>();
        foreach (var f in files)
        {
            if (!File.Exists(f))
            {
                problems.Add($"{f}: no such file");
                continue;
            }
            if (!IsReplay(f))
            {
                problems.AddRange(CheckLevel(f, enemies));
                continue;
            }
            Gameplay.Replays.Replay replay;
            try
            {
                replay = Gameplay.Replays.ReplayReader.ReadFile(f);
            }
            catch (FormatException e)
            {
                problems.Add(e.Message);
                continue;
            }
            if (replay.MapPath is { } map)
            {
                var mapProblems = File.Exists(map) ? CheckLevel(map, enemies) : [$"{Path.GetFileName(f)}: map: {replay.Map} is not there ({map})"];
                problems.AddRange(mapProblems);
                if (mapProblems.Count > 0)
                    continue;
            }
            try
            {
                var result = ReplayRunner.Play(replay, contentRoot);
                if (result.Outcome != replay.Expect)
                    problems.Add($"{Path.GetFileName(f)}: expect: the replay should end in {replay.Expect}, and it ends in {result.Outcome} after {result.Frames} frames");
            }
            catch (Exception e) when (e is StartupException or CommandLineException)
            {
                problems.Add(e.Message);
            }
        }
        foreach (var p in problems)
            Console.WriteLine(p);
        Console.WriteLine(problems.Count == 0
            ? $"{files.Count} file(s) checked, no problems"
            : $"{files.Count} file(s) checked, {problems.Count} problem(s)");
        return problems.Count == 0 ? ExitCodes.Success : ExitCodes.CheckFailed;
    }

    /// <summary>A replay holds its steps; a level file never does.</summary>
    private static bool IsReplay(string path)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path), new System.Text.Json.JsonDocumentOptions
            {
                CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object && doc.RootElement.TryGetProperty("steps", out _);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static (int, IReadOnlyList<string>) CheckTables(string root)
    {
        try
        {
            ServiceConfig.LoadTables(root);
            return (5, []);
        }
        catch (StartupException e)
        {
            return (5, [e.Message]);
        }
    }

    /// <summary>The other files the start reads, with the start's own checks: settings, remote defaults, screens, pools.</summary>
    private static (int, IReadOnlyList<string>) CheckStartFiles(string root)
    {
        var problems = new List<string>();
        void Try(Action check)
        {
            try
            {
                check();
            }
            catch (Exception e) when (e is StartupException or InvalidDataException)
            {
                problems.Add(e.Message);
            }
        }

        Try(() => ServiceConfig.CheckSettings(Platform.GameSettings.Load(root, null, null), root));
        Gameplay.Enemies.EnemyConfigResource? enemies = null;
        Try(() => enemies = Gameplay.Enemies.EnemyConfigResource.Load(root));
        // The remote skin list names skins of the skin table; a table that does not load is the tables' problem.
        Data.SkinResourceData? skins = null;
        try
        {
            skins = Data.ResourceTables.ReadSkins(root);
        }
        catch (StartupException)
        {
        }
        if (enemies is not null)
            Try(() => ServiceConfig.LoadRemoteDefaults(root, enemies, skins));
        else
            Try(() => Quarlo.FirebaseService.RemoteDefaults.Load(root, skins));
        // The screen and pool tables name templates, which the game's scenes register.
        using (var world = new Engine.Core.World())
        {
            GameScenes.Register(world);
            Try(() => UI.CanvasPrefTable.LoadDeclared(Path.Combine(root, UI.CanvasPrefTable.ContentFile)));
            Try(() => GameTool.PoolingTable.Load(Path.Combine(root, GameTool.PoolingTable.ContentFile)));
        }
        return (4, problems);
    }

    /// <summary>
    /// Every text id the game can ask for: the declared ones and the families made from data (a name
    /// for each of the player's skins, each of the editor's tools).
    /// </summary>
    public static IReadOnlyList<string> TextKeysInUse() =>
        [.. Data.TextKeys.Declared,
            .. Animation.GameSkeletons.PlayerOutfits.Concat(Animation.GameSkeletons.PlayerAccessories).Select(s => Data.TextKeys.Skin(s).Key),
            .. Editor.EditorTool.All.Select(t => Data.TextKeys.Tool(t.Field ?? "select").Key)];

    private static (int, IReadOnlyList<string>) CheckTexts(string root)
    {
        var problems = Data.TextTables.Problems(root, TextKeysInUse()).ToList();
        // The font the window will draw with; a machine without one draws raylib's own and says so at start.
        if (Engine.Rendering.FontLocator.FindBoldSans() is { } font)
        {
            var metrics = Engine.Rendering.FontMetrics.Read(font);
            problems.AddRange(Data.TextTables.MissingGlyphs(root, c => c <= char.MaxValue && metrics.Draws((char)c), Path.GetFileName(font)));
        }
        return (Data.Languages.Codes.Count, problems);
    }

    private static (int, IReadOnlyList<string>) CheckAudioTable(string root)
    {
        try
        {
            Audio.AudioTable.Load(Path.Combine(root, Audio.AudioTable.ContentFile), Audio.SoundBank.Find);
            return (1, []);
        }
        catch (StartupException e)
        {
            return (1, [e.Message]);
        }
    }

    private static (int, IReadOnlyList<string>) CheckSkeletons(string root)
    {
        var dir = Path.Combine(root, "skeletons");
        if (!Directory.Exists(dir))
            return (0, [$"{dir}: the skeleton folder is missing"]);
        var problems = new List<string>();
        var files = Directory.GetFiles(dir, "*.json");
        foreach (var f in files)
        {
            try
            {
                Engine.Animation.SkeletonJson.ReadFile(f);
            }
            catch (Engine.Animation.SkeletonDataException e)
            {
                problems.Add(e.Message);
            }
        }
        return (files.Length, problems);
    }

    /// <summary>The `validate` command: prints each problem and returns 1 if there was any.</summary>
    public static int Run()
    {
        var (files, problems) = ValidateAll(ContentRoot);
        foreach (var p in problems)
            Console.WriteLine(p);
        Console.WriteLine(problems.Count == 0
            ? $"content: {files} files checked, no problems"
            : $"content: {files} files checked, {problems.Count} problem(s)");
        return problems.Count == 0 ? ExitCodes.Success : ExitCodes.CheckFailed;
    }
}
