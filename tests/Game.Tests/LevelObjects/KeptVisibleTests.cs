/*
 * Builds a handful of shipped levels and compares, kind by kind, how many pick-ups the map holds
 * with how many objects that kind asks to keep in sight. The map is read from its JSON with the
 * guards removed, built inside a World.Construct scope and stepped once before the kinds are
 * asked.
 */
using System.Text.Json.Nodes;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.LevelObjects;

/// <summary>The start overlay keeps off what each kind says the player must see; a kind with pick-ups must say it.</summary>
public class KeptVisibleTests : DataTestBase
{
    /// <summary>
    /// The base class here is not the level fixture, so the layers have to be registered before the
    /// level is built.
    /// </summary>
    public KeptVisibleTests() => GameLayers.Register(World);

    public static TheoryData<string> Levels => ["level17.json", "level21.json", "level30.json", "level38.json", "level44.json"];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_kind_with_something_to_pick_up_or_step_on_keeps_each_of_them_in_sight(string file)
    {
        // The guards need the run's tables; what is picked up does not.
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.Default, "Levels", file)), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        json.Remove("enemies");
        var map = LevelMapReader.Read(json.ToJsonString(), file);
        new SceneObject("GameManager").AddComponent<GameManagerControl>();
        using (World.Construct())
            LevelBuilder.Build("Level T", map);
        Host.Step();

        var checkedKinds = 0;
        foreach (var kind in LevelObjectKinds.All)
        {
            var pickups = kind.Pickups(map).Count();
            if (pickups == 0)
                continue;
            checkedKinds++;
            // A kind may report more than its pick-ups, so only too few is an error.
            Assert.True(kind.KeptVisible(World).Count() >= pickups, $"{kind.Field}: {pickups} to pick up or step on, but the overlay is told of {kind.KeptVisible(World).Count()}");
        }
        // Keeps a level without pick-ups from passing with nothing compared.
        Assert.True(checkedKinds > 0, $"{file} has nothing to pick up");
    }
}
