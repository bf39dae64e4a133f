using Lightfoot.Engine.Animation;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>How one kind of enemy looks and sees in one theme.</summary>
public sealed class EnemyConfigItem
{
    public int theme;
    public int type;

    /// <summary>Name of the skeleton file in Content/skeletons.</summary>
    public string skeleton = "";

    /// <summary>The skin the skeleton wears.</summary>
    public string skin = "default";

    /// <summary>Vision cone spread in degrees.</summary>
    public float angle;

    /// <summary>Vision cone reach in world units.</summary>
    public float radius;

    public int idle_animRand;
    public int run_animRand;
    public int attack_animRand;

    /// <summary>Handed to the player as its delay between death animations.</summary>
    public float delayDie;

    public float toIdle;

    /// <summary>Seconds from the attack animation to the hit sound.</summary>
    public float delaySfx;

    /// <summary>The loaded skeleton, resolved from <see cref="skeleton"/> when the table loads.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public SkeletonDataAsset? asset;
}
