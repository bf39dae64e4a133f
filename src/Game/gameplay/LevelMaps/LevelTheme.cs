using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>The theme a built level is shown in (0 prison, 1 mansion, 2 laboratory), on its root for whoever follows it.</summary>
public sealed class LevelTheme : Component
{
    public int Theme { get; set; }
}
