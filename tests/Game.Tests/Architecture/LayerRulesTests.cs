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

    public static TheoryData<string, string, string[]> Rules => new()
    {
        { "engine", "Lightfoot.Engine", [.. GameNamespaces, "GameTool"] },
        { "game", "GameTool", GameNamespaces },
        { "game", "Lightfoot.Game.Gameplay", ["Lightfoot.Game.UI"] },
        { "game", "Lightfoot.Game.Data", ["Lightfoot.Game.Gameplay", "Lightfoot.Game.UI", "Lightfoot.Game.Audio"] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_layer_does_not_reach_the_layers_above_it(string assembly, string layer, string[] forbidden)
    {
        var types = assembly == "engine" ? Types.InAssembly(typeof(World).Assembly) : Types.InAssembly(typeof(GameApp).Assembly);

        var result = types.That().ResideInNamespace(layer).ShouldNot().HaveDependencyOnAny(forbidden).GetResult();

        Assert.True(result.IsSuccessful, $"{layer} reaches {string.Join(", ", forbidden)} from: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }
}
