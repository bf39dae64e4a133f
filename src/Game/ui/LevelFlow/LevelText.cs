using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay;

namespace Lightfoot.Game.UI;

/// <summary>The "LEVEL N" caption of the level being played, made once per level (and per world).</summary>
internal static class LevelText
{
    public static string Current()
    {
        var level = GameManagerControl.IsInstanceValid() ? GameManagerControl.Instance!.currentLevel : 0;
        var cache = World.Current.Context.Get<Cache>();
        if (level != cache.Level)
        {
            cache.Level = level;
            cache.Text = $"LEVEL {level + 1}";
        }
        return cache.Text;
    }

    private sealed class Cache
    {
        public int Level { get; set; } = -1;

        public string Text { get; set; } = "LEVEL 1";
    }
}
