using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelDressing;

/// <summary>
/// Gives each listed sprite its look for the theme in play: the tint at the theme's index of its list
/// (our tiles are painted grey, so a theme's look is its tint). A theme a list has no entry for keeps
/// the sprite as built and says so once.
/// </summary>
public sealed class ChangeTheme : Component
{
    public Dict<SpriteRenderer, List<Color>> DictChange = new();

    /// <summary>The theme number in play; set before the component wakes.</summary>
    public int Theme { get; set; }

    protected override void Awake() => Apply();

    public void Apply()
    {
        var missing = 0;
        foreach (var (sprite, looks) in DictChange)
        {
            if (Theme >= 0 && Theme < looks.Count)
                sprite.Color = looks[Theme];
            else
                missing++;
        }
        if (missing > 0)
            Log.Warning($"{Name}: {missing} sprites have no look for theme {Theme}; they keep their own");
    }
}
