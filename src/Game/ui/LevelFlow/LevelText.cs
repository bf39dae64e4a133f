/*
 * Rebuilds the level caption only when the level or the version of the text tables differs from
 * the last call, and otherwise returns the string cached in the current world's context.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>The level caption ("LEVEL N") of the level being played, made once per level (and per world).</summary>
internal static class LevelText
{
    public static string Current()
    {
        // Counted from zero: level 4 is captioned as 5, and without a manager the caption is that
        // of level 0.
        var level = GameManagerControl.IsInstanceValid() ? GameManagerControl.Instance!.currentLevel : 0;
        var cache = World.Current.Context.Get<Cache>();
        if (level != cache.Level || cache.Language != Texts.Version)
        {
            cache.Level = level;
            cache.Language = Texts.Version;
            cache.Text = Texts.Format(TextKeys.LevelCaption, (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return cache.Text;
    }

    private sealed class Cache
    {
        /// <summary>
        /// Starts below the zero-based levels, so the first call formats the caption instead of
        /// returning the default text.
        /// </summary>
        public int Level { get; set; } = -1;

        public int Language { get; set; } = -1;

        public string Text { get; set; } = "LEVEL 1";
    }
}
