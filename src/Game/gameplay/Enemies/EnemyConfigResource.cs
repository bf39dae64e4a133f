using GameTool;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>The enemy table: one row per theme and enemy type.</summary>
public sealed class EnemyConfigResource
{
    public const string File = "Tables/EnemyConfigs.json";

    public List<EnemyConfigItem> Enemies = [];

    /// <summary>The first row for the theme and type, or null.</summary>
    public EnemyConfigItem? Find(int theme, int type)
    {
        // A linear scan; in a table that passed Check the pair is unique, so the first match is
        // the only one.
        foreach (var e in Enemies)
        {
            if (e.theme == theme && e.type == type)
                return e;
        }
        return null;
    }

    /// <summary>The themes that have rows, in ascending order.</summary>
    public IEnumerable<int> Themes => Enemies.Select(e => e.theme).Distinct().Order();

    public bool HasTheme(int theme) => Enemies.Exists(e => e.theme == theme);

    /// <summary>The run's table, or null before it is loaded.</summary>
    public static EnemyConfigResource? Current => EnemyConfigService.IsInstanceValid() ? EnemyConfigService.Instance!.table : null;

    /// <summary>The theme the remote configuration asks for; 0 before it is known.</summary>
    public static int CurrentTheme => RemoteValues.Current.Theme;

    /// <summary>Reads and checks the table: its numbers in their ranges, every row with a known skeleton and skin, no row twice.</summary>
    public static EnemyConfigResource Load(string contentDir)
    {
        var shown = "Content/" + File;
        var table = ContentJson.ReadFile<EnemyConfigResource>(Path.Combine(contentDir, File), shown);
        Check(table, shown, Path.Combine(contentDir, "skeletons"));
        return table;
    }

    internal static void Check(EnemyConfigResource table, string shown, string skeletonDir)
    {
        if (table.Enemies is null)
            throw new StartupException($"{shown}: field Enemies: missing");
        var seen = new HashSet<(int, int)>();
        for (var i = 0; i < table.Enemies.Count; i++)
        {
            var row = table.Enemies[i] ?? throw new StartupException($"{shown}: field Enemies[{i}]: empty entry");
            string Field(string f) => $"{shown}: field Enemies[{i}].{f}";
            if (!seen.Add((row.theme, row.type)))
                throw new StartupException($"{Field("type")}: theme {row.theme} type {row.type} is listed twice");
            if (string.IsNullOrWhiteSpace(row.skeleton) || row.skeleton.IndexOfAny(['/', '\\']) >= 0 || row.skeleton.Contains(".."))
                throw new StartupException($"{Field("skeleton")}: '{row.skeleton}' is not a skeleton name");
            var path = Path.Combine(skeletonDir, row.skeleton + ".json");
            if (!System.IO.File.Exists(path))
                throw new StartupException($"{Field("skeleton")}: no skeleton file Content/skeletons/{row.skeleton}.json");
            row.asset = GameSkeletons.Get(row.skeleton);
            if (row.asset.GetSkeletonData().FindSkin(row.skin) is null)
                throw new StartupException($"{Field("skin")}: skeleton '{row.skeleton}' has no skin '{row.skin}'");
        }
    }
}
