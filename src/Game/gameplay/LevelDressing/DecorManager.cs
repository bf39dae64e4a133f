using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelDressing;

/// <summary>
/// Shows the one decoration set of the level's theme: <see cref="decors"/> holds one object per theme
/// and only the one at the theme's index stays active, so a theme without a set shows none.
/// </summary>
public sealed class DecorManager : Component
{
    public List<SceneObject?> decors = [];

    /// <summary>The theme number in play; set before the manager wakes.</summary>
    public int Theme { get; set; }

    protected override void Awake() => Apply();

    public void Apply()
    {
        for (var i = 0; i < decors.Count; i++)
            decors[i]?.SetActive(i == Theme);
    }
}
