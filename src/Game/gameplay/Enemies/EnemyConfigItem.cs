using Lightfoot.Engine.Animation;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>How one kind of enemy looks and sees in one theme.</summary>
public sealed class EnemyConfigItem
{
    /// <summary>The diagonal of the largest map a level may have.</summary>
    public const float MaxRadius = LevelMapReader.MaxMapSide * 1.5f;

    /// <summary>The longest of the table's delays.</summary>
    public const float MaxSeconds = 10f;

    [InRange(0, 99)]
    public int theme;

    [InRange(0, 99)]
    public int type;

    /// <summary>Name of the skeleton file in Content/skeletons.</summary>
    public string skeleton = "";

    /// <summary>The skin the skeleton wears.</summary>
    public string skin = "default";

    /// <summary>Vision cone spread in degrees.</summary>
    [InRange(0, 360, AboveMin = true)]
    public float angle;

    /// <summary>Vision cone reach in world units: at most across the largest map.</summary>
    [InRange(0, MaxRadius, AboveMin = true)]
    public float radius;

    /// <summary>How many variants of the animation are drawn from (1 or 2: the plain one only).</summary>
    [InRange(1, 9)]
    public int idle_animRand;

    [InRange(1, 9)]
    public int run_animRand;

    [InRange(1, 9)]
    public int attack_animRand;

    /// <summary>Handed to the player as its delay between death animations.</summary>
    [InRange(0, MaxSeconds)]
    public float delayDie;

    [InRange(0, MaxSeconds)]
    public float toIdle;

    /// <summary>Seconds from the attack animation to the hit sound.</summary>
    [InRange(0, MaxSeconds)]
    public float delaySfx;

    /// <summary>The loaded skeleton, resolved from <see cref="skeleton"/> when the table loads.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public SkeletonDataAsset? asset;
}
