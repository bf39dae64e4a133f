using Lightfoot.Game.Gameplay;

namespace Lightfoot.Game.UI;

/// <summary>The "LEVEL N" caption of the level being played, made once per level.</summary>
internal static class LevelText
{
    private static int cachedLevel = -1;
    private static string cached = "LEVEL 1";

    public static string Current()
    {
        var level = GameManagerControl.IsInstanceValid() ? GameManagerControl.Instance!.currentLevel : 0;
        if (level != cachedLevel)
        {
            cachedLevel = level;
            cached = $"LEVEL {level + 1}";
        }
        return cached;
    }
}
