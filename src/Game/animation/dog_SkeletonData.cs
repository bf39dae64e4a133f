/*
 * Names the dog's animations as compile-time constants and repeats them in one read-only list,
 * built once when the class is first used. The list is kept by hand, so a constant added or
 * removed above must also be added to or removed from it, or code that walks the list will miss
 * the change.
 */
namespace Lightfoot.Game.Animation;

/// <summary>Animation names of the dog's skeleton.</summary>
public static class dog_SkeletonData
{
    public const string attack_anim = "attack";
    public const string bark_anim = "bark";
    public const string die_anim = "die";
    public const string idle_anim = "idle";
    public const string idle2_anim = "idle2";
    public const string jump_down_anim = "jump_down";
    public const string jump_up_anim = "jump_up";
    public const string run_anim = "run";
    public const string run2_anim = "run2";
    public const string shock_anim = "shock";
    public const string sleep_anim = "sleep";
    public const string sniff_anim = "sniff";
    public const string walk_anim = "walk";

    /// <summary>Every name above, in order.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        attack_anim,
        bark_anim,
        die_anim,
        idle_anim,
        idle2_anim,
        jump_down_anim,
        jump_up_anim,
        run_anim,
        run2_anim,
        shock_anim,
        sleep_anim,
        sniff_anim,
        walk_anim,
    ];
}
