/*
 * Names the guard's animations as constants, with a hand-kept list of the same names in the same
 * order. This set has a second attack but no bark, sleep or sniff, so code shared with the dog
 * cannot count on those names being present here.
 */
namespace Lightfoot.Game.Animation;

/// <summary>Animation names of the guard's skeleton.</summary>
public static class theme1_blue_SkeletonData
{
    public const string attack_anim = "attack";
    public const string attack2_anim = "attack2";
    public const string die_anim = "die";
    public const string idle_anim = "idle";
    public const string idle2_anim = "idle2";
    public const string jump_down_anim = "jump_down";
    public const string jump_up_anim = "jump_up";
    public const string run_anim = "run";
    public const string run2_anim = "run2";
    public const string shock_anim = "shock";
    public const string walk_anim = "walk";

    /// <summary>Every name above, in order.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        attack_anim,
        attack2_anim,
        die_anim,
        idle_anim,
        idle2_anim,
        jump_down_anim,
        jump_up_anim,
        run_anim,
        run2_anim,
        shock_anim,
        walk_anim,
    ];
}
