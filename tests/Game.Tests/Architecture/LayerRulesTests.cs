using Lightfoot.Engine.Core;
using NetArchTest.Rules;

namespace Lightfoot.Game.Tests.Architecture;

/// <summary>
/// Which way the arrows between the layers go. Each rule names the layer and the namespaces it must not
/// reach; a failure lists the types that reach them.
/// </summary>
public class LayerRulesTests
{
    private static readonly string[] GameNamespaces = ["Lightfoot.Game", "Quarlo"];

    public static TheoryData<string, string[]> Rules => new()
    {
        { "Lightfoot.Engine", [.. GameNamespaces, "GameTool"] },
        { "GameTool", GameNamespaces },
        { "Lightfoot.Game.Gameplay", ["Lightfoot.Game.UI", "Lightfoot.Game.Editor"] },
        { "Lightfoot.Game.Data", ["Lightfoot.Game.Gameplay", "Lightfoot.Game.UI", "Lightfoot.Game.Audio"] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_layer_does_not_reach_the_layers_above_it(string layer, string[] forbidden)
    {
        var assembly = layer.StartsWith("Lightfoot.Engine", StringComparison.Ordinal) ? typeof(World).Assembly : typeof(GameApp).Assembly;

        var types = Types.InAssembly(assembly).That().ResideInNamespace(layer);
        // A renamed layer would pass every rule with no types in it.
        Assert.NotEmpty(types.GetTypes());

        var result = types.ShouldNot().HaveDependencyOnAny(forbidden).GetResult();

        Assert.True(result.IsSuccessful, $"{layer} reaches {string.Join(", ", forbidden)} from: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }
}
