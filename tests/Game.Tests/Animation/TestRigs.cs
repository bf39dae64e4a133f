/*
 * Reads one JSON skeleton into a shared asset, from which World and Ui each build a new object
 * carrying its own kind of skeleton component. Tests change those objects and use HatSize to see
 * which skin is worn.
 */
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Tests.Animation;

/// <summary>A small skeleton with round durations, and objects carrying it.</summary>
internal static class TestRigs
{
    /// <summary>
    /// The tests rely on these numbers. The arm ends at 30 degrees after 1 s in "idle", at 90
    /// degrees after 0.5 s in "run", and at X = 1 after 0.25 s in "wave".
    /// </summary>
    private const string Json = """
        {
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root" } ],
          "slots": [
            { "name": "body", "bone": "root", "attachment": "body" },
            { "name": "hat", "bone": "arm", "attachment": "hat" }
          ],
          "skins": {
            "default": {
              "body": { "body": { "shapes": [ { "type": "circle", "radius": 1, "color": "#FFFFFF" } ] } },
              "hat": { "hat": { "shapes": [ { "type": "circle", "radius": 0.1, "color": "#FFFFFF" } ] } }
            },
            "red": { "hat": { "hat": { "shapes": [ { "type": "circle", "radius": 0.2, "color": "#FF0000" } ] } } },
            "blue": { "hat": { "hat": { "shapes": [ { "type": "circle", "radius": 0.3, "color": "#0000FF" } ] } } }
          },
          "animations": {
            "idle": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 30 } ] } } },
            "run": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 90 } ] } } },
            "wave": { "bones": { "arm": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 0.25, "x": 1, "y": 0 } ] } } }
          }
        }
        """;

    /// <summary>
    /// One instance serves all the rigs, so a test must not alter its data, or the change would
    /// show up in others.
    /// </summary>
    public static readonly SkeletonDataAsset Asset = new("test", SkeletonJson.Read(Json, "test.json"));

    public static SkeletonAnimation World(string name = "character") => SkeletonAnimation.AddTo(new SceneObject(name), Asset);

    public static SkeletonGraphic Ui(string name = "portrait") => SkeletonGraphic.AddTo(new SceneObject(name), Asset);

    /// <summary>The radius of the hat shown now: 0.1 default, 0.2 red, 0.3 blue.</summary>
    public static float HatSize(ISkeletonComponent s) => s.Skeleton!.FindSlot("hat")!.Attachment!.Shapes[0].Size;
}
