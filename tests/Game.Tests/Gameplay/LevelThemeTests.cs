/*
 * Builds one room under different remote themes and checks that its colours and decoration agree
 * on the theme shown. Room writes the map with or without the wish to follow the remote theme, and
 * the test passes the remote number straight to LevelBuilder.Build.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>A level that follows the remote theme: its walls, floors, backdrop, goal and decoration sets switch with it.</summary>
public class LevelThemeTests : DataTestBase
{
    /// <summary>
    /// The map's own theme is 0. Three props belong to themes 0, 1 and 2, and the rug names none,
    /// so it must show under every theme. In this raw string only double braces insert a value.
    /// </summary>
    private static string Room(bool follows) => $$"""
        {
          "name": "Themed room", "theme": 0, "themeFromRemote": {{(follows ? "true" : "false")}},
          "size": [9, 16],
          "floors": [ { "rect": [0.5, 0.5, 8, 15], "color": "#123456" } ],
          "walls": [ { "rect": [0, 0, 9, 0.5] } ],
          "player": { "start": [4, 3] },
          "goal": { "rect": [3, 12, 2, 1.5] },
          "props": [
            { "prop": "bunk", "at": [1.5, 8], "theme": 0 },
            { "prop": "sofa", "at": [4.5, 8], "theme": 1 },
            { "prop": "crate", "at": [7.5, 8], "theme": 2 },
            { "prop": "rug", "at": [4.5, 5] }
          ]
        }
        """;

    public LevelThemeTests() => GameLayers.Register(World);

    /// <summary>
    /// Remote 5 is not a known look, so the level keeps its theme 0 and warns. A map that does not
    /// follow ignores remote 2 silently.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1, false)]
    [InlineData(true, 2, 2, false)]
    [InlineData(true, 5, 0, true)]
    [InlineData(false, 2, 0, false)]
    public void The_level_takes_the_remote_theme_when_its_map_asks_and_the_levels_have_it(bool follows, int remote, int shown, bool warned)
    {
        new SceneObject("GameManager").AddComponent<GameManagerControl>();
        LevelBuildContext context;
        using (World.Construct())
            context = LevelBuilder.Build("Level T", LevelMapReader.Read(Room(follows), "themed.json"), "themed.json", remoteTheme: remote);
        Host.Step();

        Assert.Equal(shown, context.Theme);
        var (top, front, outside) = LevelArt.ThemeColors(shown);
        var wall = context.Root.Find("Walls/Wall0")!;
        Assert.Equal(front, wall.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(top, wall.Find("Top")!.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(outside, context.Root.GetComponent<LevelBackdrop>()!.Color);
        var floor = context.Root.Find("Floors/Floor0")!.GetComponent<SpriteRenderer>()!.Color;
        // Under theme 0 the floor keeps the colour written in the map; other themes replace it
        // with their own.
        Assert.Equal(shown == 0 ? Color.FromHex("#123456") : LevelArt.FloorColor(shown, 0), floor);
        // The decoration of all three themes is built, and only the shown group is active.
        for (var t = 0; t < 3; t++)
            Assert.Equal(t == shown, context.Root.Find("Decor/Decor " + t)!.ActiveInHierarchy);
        Assert.True(context.Root.Find("Prop 3 rug")!.ActiveInHierarchy);
        Assert.Equal(warned, Logs.Warnings.Any(w => w == "themed.json: the remote theme 5 is not a look of the levels; keeping the level's theme 0"));
    }
}
