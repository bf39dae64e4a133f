using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Tests.LevelObjects;

/// <summary>
/// Shipped level files, damaged at random: members deleted or misspelt, values swapped for extreme
/// numbers, NaN, text, null or the wrong shape, the file cut short. Every case either reads, builds and
/// runs as a level, or is refused with the level-map error listing its problems; never another exception,
/// never a hang.
/// </summary>
public class DamagedLevelFuzzTests : LevelFixture
{
    private static readonly string[] Files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Levels"), "*.json").Order(StringComparer.Ordinal).ToArray();

    private static readonly JsonNode?[] Replacements =
    [
        1e39, -1e39, 1e38, -1, 0, 1e6, -1e6, 0.0001, 2147483648L, "NaN", "Infinity", "", "x", null, true, new JsonArray(), new JsonObject(),
        new JsonArray(1e39, 1), new JsonArray(-50, -50, 1, 1),
    ];

    private enum Damage
    {
        Delete,
        Misspell,
        Replace,
        Truncate,
    }

    [Fact]
    public void A_damaged_level_file_builds_or_is_refused_with_its_problems()
    {
        // A cut is rarer than the other damages, which leave more files that still read and build.
        var damage = Gen.Select(Gen.Frequency((3, Gen.Const(Damage.Delete)), (3, Gen.Const(Damage.Misspell)), (4, Gen.Const(Damage.Replace)), (1, Gen.Const(Damage.Truncate))), Gen.Int[0, 100_000], Gen.Int[0, 100_000]).Array[1, 2];
        Gen.Select(Gen.Int[0, Files.Length - 1], damage).Sample((file, damages) =>
        {
            var name = Path.GetFileName(Files[file]);
            var text = Damaged(File.ReadAllText(Files[file]), damages);
            var read = Task.Run(() => TryRead(text, name));
            Assert.True(read.Wait(TimeSpan.FromSeconds(10)), $"reading {name} hung");
            if (read.Result is { } map)
                BuildAndRun(map, name);
        }, iter: 1000, threads: 1);
    }

    /// <summary>The map, or null when it is refused; a refusal must list problems, each naming the file.</summary>
    private static LevelMap? TryRead(string text, string name)
    {
        try
        {
            return LevelMapReader.Read(text, name);
        }
        catch (LevelMapException e)
        {
            Assert.NotEmpty(e.Problems);
            Assert.All(e.Problems, p => Assert.StartsWith(name + ": ", p, StringComparison.Ordinal));
            return null;
        }
    }

    private void BuildAndRun(LevelMap map, string name)
    {
        // The guard rows the shipped table lacks are the start's own refusal, with the file named.
        if (EnemyConfigResource.Current is { } table && LevelBuilder.EnemyProblems(map, name, table).Count > 0)
            return;
        LevelBuildContext context;
        using (World.Construct())
            context = LevelBuilder.Build("Level F", map, name);
        Host.Advance(0.2f);
        Assert.Empty(Logs.Errors);
        SceneObject.Destroy(context.Root);
        Host.Step();
    }

    private static string Damaged(string text, (Damage Kind, int Target, int Arg)[] damages)
    {
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var cut = -1;
        foreach (var (kind, target, arg) in damages)
        {
            if (kind == Damage.Truncate)
            {
                cut = arg;
                continue;
            }
            // Deletions and misspellings hit members and whole list entries; a replacement any value.
            var slots = Slots(root).Where(s => kind == Damage.Replace || s.Parent is JsonObject || s.Parent[s.Index] is JsonObject).ToList();
            if (slots.Count == 0)
                break;
            var (parent, key, index) = slots[target % slots.Count];
            switch (kind)
            {
                case Damage.Delete when parent is JsonObject o:
                    o.Remove(key!);
                    break;
                case Damage.Delete when parent is JsonArray a:
                    a.RemoveAt(index);
                    break;
                case Damage.Misspell when parent is JsonObject o:
                    var value = o[key!];
                    o.Remove(key!);
                    o[key!.Length > 1 ? key[..^1] : key + "s"] = value;
                    break;
                default:
                    var replacement = Replacements[arg % Replacements.Length]?.DeepClone();
                    if (parent is JsonObject po)
                        po[key!] = replacement;
                    else
                        ((JsonArray)parent)[index] = replacement;
                    break;
            }
        }
        var json = root.ToJsonString();
        return cut >= 0 ? json[..(cut % (json.Length + 1))] : json;
    }

    /// <summary>Every member and item of the document, parents before children.</summary>
    private static IEnumerable<(JsonNode Parent, string? Key, int Index)> Slots(JsonNode node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, child) in o.ToList())
                {
                    yield return (o, key, -1);
                    if (child is not null)
                        foreach (var s in Slots(child))
                            yield return s;
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    yield return (a, null, i);
                    if (a[i] is { } child)
                        foreach (var s in Slots(child))
                            yield return s;
                }
                break;
        }
    }
}
