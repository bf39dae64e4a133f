using System.Reflection;
using Lightfoot.Engine.Core;
using NetArchTest.Rules;

namespace Lightfoot.Game.Tests.Architecture;

/// <summary>
/// Which way the arrows between the layers go, from one ordered table: a layer may import the layers
/// ranked below it, and a layer of its own rank only by an arrow named in <see cref="Sideways"/>. A
/// failure lists the types that reach up.
/// </summary>
public class LayerRulesTests
{
    /// <summary>The program root: exactly this namespace, not the layers under it.</summary>
    private const string ProgramRoot = "Lightfoot.Game";

    private sealed record Layer(string Name, int Rank, string Namespace);

    private static readonly Layer[] Layers =
    [
        new("engine", 0, "Lightfoot.Engine"),
        new("framework", 1, "GameTool"),
        new("platform", 2, "Lightfoot.Game.Platform"),
        new("data", 2, "Lightfoot.Game.Data"),
        new("audio", 3, "Lightfoot.Game.Audio"),
        new("animation", 3, "Lightfoot.Game.Animation"),
        new("gameplay", 4, "Lightfoot.Game.Gameplay"),
        new("services", 5, "Quarlo"),
        new("ui", 6, "Lightfoot.Game.UI"),
        new("editor", 6, "Lightfoot.Game.Editor"),
        new("desktop", 6, "Lightfoot.Game.Desktop"),
        new("program", 7, ProgramRoot),
    ];

    /// <summary>The arrows allowed between layers of one rank: data reads the clock and the content folder.</summary>
    private static readonly (string From, string To)[] Sideways = [("data", "platform")];

    private static readonly Assembly Game = typeof(GameApp).Assembly;

    private static Layer Named(string name) => Layers.Single(l => l.Name == name);

    public static TheoryData<string> LayersBelowTheTop => [.. Layers.Where(l => l.Rank < Layers.Max(t => t.Rank)).Select(l => l.Name)];

    /// <summary>The layers a layer may not import: every one ranked above it and its own rank's others bar the named arrows.</summary>
    private static IEnumerable<Layer> Above(Layer layer) =>
        Layers.Where(l => l.Rank > layer.Rank || (l.Rank == layer.Rank && l != layer && !Sideways.Contains((layer.Name, l.Name))));

    private static PredicateList TypesOf(Layer layer)
    {
        var assembly = layer.Name == "engine" ? typeof(World).Assembly : Game;
        var all = Types.InAssembly(assembly).That();
        return layer.Namespace == ProgramRoot ? all.ResideInNamespaceMatching(@"^Lightfoot\.Game$") : all.ResideInNamespace(layer.Namespace);
    }

    /// <summary>What a reference to a layer looks like: its namespace, or for the program root each of its types by name.</summary>
    private static IEnumerable<string> Targets(Layer layer) =>
        layer.Namespace == ProgramRoot ? TypesOf(layer).GetTypes().Select(t => t.FullName!) : [layer.Namespace];

    [Fact]
    public void Every_layer_of_the_table_holds_types_and_every_game_namespace_has_a_layer()
    {
        // A renamed layer would pass every rule with no types in it.
        foreach (var layer in Layers)
            Assert.True(TypesOf(layer).GetTypes().Any(), $"no types in the {layer.Name} layer ({layer.Namespace})");
        var unplaced = Game.GetTypes()
            .Select(t => t.Namespace ?? "")
            .Where(ns => ns.Length > 0)
            .Distinct()
            .Where(ns => !Layers.Any(l => ns == l.Namespace || (l.Namespace != ProgramRoot && ns.StartsWith(l.Namespace + ".", StringComparison.Ordinal))))
            .ToArray();
        Assert.True(unplaced.Length == 0, $"namespaces with no layer in the table: {string.Join(", ", unplaced)}");
    }

    [Theory]
    [MemberData(nameof(LayersBelowTheTop))]
    public void A_layer_does_not_reach_the_layers_above_it(string name)
    {
        var layer = Named(name);

        var reached = Above(layer)
            .Select(to => (to.Name, Result: TypesOf(layer).ShouldNot().HaveDependencyOnAny([.. Targets(to)]).GetResult()))
            .Where(r => !r.Result.IsSuccessful)
            .Select(r => $"{r.Name} from {string.Join(", ", r.Result.FailingTypeNames ?? [])}")
            .ToArray();

        Assert.True(reached.Length == 0, $"{name} reaches {string.Join("; ", reached)}");
    }

    [Fact]
    public void No_two_of_the_games_folders_form_a_cycle()
    {
        // The program root wires everything and is left out; the engine is its own assembly.
        var folders = Layers.Where(l => l.Name is not ("program" or "engine")).ToArray();
        var arrows = folders.ToDictionary(f => f.Name, f => folders
            .Where(to => to != f && !TypesOf(f).Should().NotHaveDependencyOn(to.Namespace).GetResult().IsSuccessful)
            .Select(to => to.Name)
            .ToArray());

        var cycle = FindCycle(arrows);

        Assert.True(cycle is null, $"the folders form a cycle: {string.Join(" -> ", cycle ?? [])}");
    }

    /// <summary>A path that comes back to where it started, or null when the arrows form none.</summary>
    private static List<string>? FindCycle(Dictionary<string, string[]> arrows)
    {
        var done = new HashSet<string>();
        var path = new List<string>();
        foreach (var start in arrows.Keys)
        {
            if (Walk(start) is { } found)
                return found;
        }
        return null;

        List<string>? Walk(string node)
        {
            if (path.IndexOf(node) is var at and >= 0)
                return [.. path[at..], node];
            if (!done.Add(node))
                return null;
            path.Add(node);
            foreach (var next in arrows[node])
            {
                if (Walk(next) is { } found)
                    return found;
            }
            path.RemoveAt(path.Count - 1);
            return null;
        }
    }
}
