using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelDressing;

/// <summary>
/// Gives each listed renderer its art for the theme in play: the sprite at the theme's index of its
/// list in <see cref="DictChange"/>. Our floor and wall tiles are painted grey and take their theme as a
/// tint, listed the same way in <see cref="ColourChange"/>. A theme a list has no entry for keeps the
/// renderer as built and says so once.
/// </summary>
public sealed class ChangeTheme : Component
{
    public Dict<SpriteRenderer, List<ImageSource>> DictChange = new();

    public Dict<SpriteRenderer, List<Color>> ColourChange = new();

    /// <summary>The theme number in play; set before the component wakes.</summary>
    public int Theme { get; set; }

    protected override void Awake() => Apply();

    public void Apply()
    {
        var missing = 0;
        foreach (var (renderer, sprites) in DictChange)
        {
            if (Theme >= 0 && Theme < sprites.Count)
                renderer.Image = sprites[Theme];
            else
                missing++;
        }
        foreach (var (renderer, tints) in ColourChange)
        {
            if (Theme >= 0 && Theme < tints.Count)
                renderer.Color = tints[Theme];
            else
                missing++;
        }
        if (missing > 0)
            Log.Warning($"{Name}: {missing} sprites have no look for theme {Theme}; they keep their own");
    }
}
