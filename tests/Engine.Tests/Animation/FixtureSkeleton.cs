/*
 * Supplies the skeleton text that the animation tests in this namespace play, pose, draw or
 * deliberately damage. Load parses the text on each call, while Json is open to tests that need to
 * alter it before parsing.
 */
using Lightfoot.Engine.Animation;

namespace Lightfoot.Engine.Tests.Animation;

/// <summary>A tiny skeleton with round durations: an arm bone, two slots and three skins.</summary>
internal static class FixtureSkeleton
{
    /// <summary>
    /// Tests depend on the exact numbers and spacing here, because some search this text for a
    /// fragment and swap it. Clips carry no duration of their own: the last key sets it, 0.5 for
    /// spin and 1 for hop. The blue skin has no hat on purpose, so that skin mixing and fallback
    /// can be told apart, and the cap is shown only once hop reaches 0.5 seconds.
    /// </summary>
    public const string Json = """
        {
          "skeleton": { "name": "fixture" },
          "bones": [
            { "name": "root" },
            { "name": "arm", "parent": "root", "x": 1, "y": 0, "rotation": 10 }
          ],
          "slots": [
            { "name": "body", "bone": "root", "attachment": "body" },
            { "name": "hat", "bone": "arm", "attachment": "hat", "color": "#FF0000FF" }
          ],
          "skins": {
            "default": {
              "body": { "body": { "shapes": [ { "type": "rect", "x": 0, "y": 0, "width": 1, "height": 1, "color": "#FFFFFF" } ] } },
              "hat": { "hat": { "shapes": [ { "type": "circle", "x": 0, "y": 0, "radius": 0.5, "color": "#FFFFFF" } ] },
                       "cap": { "shapes": [ { "type": "line", "x1": 0, "y1": 0, "x2": 1, "y2": 0, "width": 0.1, "color": "#FFFFFF" } ] } }
            },
            "blue": {
              "body": { "body": { "shapes": [ { "type": "ellipse", "x": 0, "y": 0, "rx": 1, "ry": 0.5, "color": "#0000FF" } ] } }
            },
            "green": {
              "body": { "body": { "shapes": [ { "type": "polygon", "points": [0, 0, 1, 0, 0, 1], "color": "#00FF00" } ] } },
              "hat": { "hat": { "shapes": [ { "type": "circle", "x": 0, "y": 0, "radius": 0.25, "color": "#00FF00" } ] } }
            }
          },
          "events": { "ping": { "int": 3 } },
          "animations": {
            "spin": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 90 } ] } }, "events": [ { "time": 0, "name": "ping" } ] },
            "hop": {
              "bones": { "arm": { "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" }, { "time": 0.5, "x": 0, "y": 2 }, { "time": 1, "x": 0, "y": 0 } ] } },
              "slots": {
                "hat": { "attachment": [ { "time": 0, "name": "hat" }, { "time": 0.5, "name": "cap" } ],
                         "color": [ { "time": 0, "color": "#000000FF" }, { "time": 1, "color": "#FFFFFFFF" } ] }
              },
              "events": [ { "time": 0.25, "name": "ping" } ]
            }
          }
        }
        """;

    /// <summary>
    /// The second argument is a label for error messages; the text itself comes from the constant.
    /// </summary>
    public static SkeletonData Load() => SkeletonJson.Read(Json, "fixture.json");
}
