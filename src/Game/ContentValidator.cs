using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game;

/// <summary>Loads and checks every content file, collecting each problem instead of stopping at the first.</summary>
public static class ContentValidator
{
    /// <summary>Content checks by kind; each returns the problems of its files and how many it read.</summary>
    private static readonly List<Func<string, (int Files, IReadOnlyList<string> Problems)>> checks = [CheckLevels, CheckTables, CheckAudioTable, CheckSkeletons, CheckStartFiles];

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Adds the check of another kind of content (tables, skeletons, the audio table).</summary>
    public static void AddCheck(Func<string, (int Files, IReadOnlyList<string> Problems)> check) => checks.Add(check);

    public static (int Files, IReadOnlyList<string> Problems) ValidateAll(string contentRoot)
    {
        var files = 0;
        var problems = new List<string>();
        foreach (var check in checks)
        {
            var (n, p) = check(contentRoot);
            files += n;
            problems.AddRange(p);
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
        foreach (var f in files)
        {
            try
            {
                LevelMapReader.ReadFile(f);
            }
            catch (LevelMapException e)
            {
                problems.AddRange(e.Problems);
            }
        }
        return (files.Length, problems);
    }

    private static (int, IReadOnlyList<string>) CheckTables(string root)
    {
        try
        {
            Data.ResourceTables.Load(root);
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
            catch (StartupException e)
            {
                problems.Add(e.Message);
            }
        }

        Try(() => ServiceConfig.CheckSettings(Platform.GameSettings.Load(root, null, null), root));
        Data.ResourceTables? tables = null;
        Try(() => tables = Data.ResourceTables.Load(root));
        if (tables is not null)
            Try(() => ServiceConfig.LoadRemoteDefaults(root, tables));
        else
            Try(() => Quarlo.FirebaseService.RemoteDefaults.Load(root));
        // The screen and pool tables name templates, which the game's scenes register.
        using (var world = new Engine.Core.World())
        {
            GameScenes.Register(world);
            Try(() => UI.CanvasPrefTable.Load(Path.Combine(root, UI.CanvasPrefTable.ContentFile)));
            Try(() => GameTool.PoolingTable.Load(Path.Combine(root, GameTool.PoolingTable.ContentFile)));
        }
        return (4, problems);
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
