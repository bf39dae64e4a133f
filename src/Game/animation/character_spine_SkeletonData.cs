/*
 * Holds the animation names as compile-time constants, so callers pass a checked identifier
 * instead of a loose string, and gathers them in a list for code that has to walk through them.
 * The constants do nothing themselves: a name takes effect when it reaches a play request, which
 * looks up the clip in the skeleton's data. The list is written out by hand, so a constant added,
 * renamed or removed here needs the same edit there.
 */
namespace Lightfoot.Game.Animation;

/// <summary>Animation names of the player's skeleton (also the knife guard's strikes).</summary>
public static class character_spine_SkeletonData
{
    /// <summary>
    /// Each identifier is its value plus "_anim". The value is what the clip lookup receives, so it
    /// has to match the skeleton data: on a miss MixSkinManager plays nothing and drops the
    /// callback, while SpineAnimationController also remembers the name, so its SetAnimation
    /// ignores a repeat of that request.
    /// </summary>
    public const string UI_1_anim = "UI_1";
    public const string UI_2_anim = "UI_2";
    public const string battle_attack1_anim = "battle_attack1";
    public const string battle_attack2_anim = "battle_attack2";
    public const string battle_attack3_anim = "battle_attack3";
    public const string battle_dance1_anim = "battle_dance1";
    public const string battle_dance2_anim = "battle_dance2";
    public const string battle_dance3_anim = "battle_dance3";
    public const string battle_dance4_anim = "battle_dance4";
    public const string battle_dance5_anim = "battle_dance5";
    public const string battle_dance6_anim = "battle_dance6";
    public const string battle_die_blue_anim = "battle_die_blue";
    /// <summary>
    /// Distinct from "idle": IsCurrentAnimation compares whole names, so a check for one is false
    /// while the other plays.
    /// </summary>
    public const string battle_idle_anim = "battle_idle";
    public const string battle_somersaults_anim = "battle_somersaults";
    public const string box_anim = "box";
    public const string box_revert_anim = "box_revert";
    public const string caught_item_2_anim = "caught_item_2";
    public const string dance_1_anim = "dance_1";
    public const string dance_2_anim = "dance_2";
    public const string dance_3_anim = "dance_3";
    public const string dance_4_anim = "dance_4";
    public const string dance_5_anim = "dance_5";
    public const string dance_6_anim = "dance_6";
    public const string die_blue_anim = "die_blue";
    public const string die_green_anim = "die_green";
    public const string flashlight_anim = "flashlight";
    public const string fx_anim = "fx";
    /// <summary>
    /// SpineAnimRandom spells its default "idle" as its own literal, so changing this value does
    /// not change that one.
    /// </summary>
    public const string idle_anim = "idle";
    public const string jump1_demo_anim = "jump1_demo";
    public const string jump_down_anim = "jump_down";
    /// <summary>
    /// A separate clip name, not a variant of "jump_down": SpineAnimationController.SetAnimation
    /// compares the full string, so going from "jump_down" to "jump_down1" starts a new animation,
    /// while asking for "jump_down1" twice running does not.
    /// </summary>
    public const string jump_down1_anim = "jump_down1";
    public const string jump_down_trash_in_anim = "jump_down_trash_in";
    public const string jump_down_trash_out_anim = "jump_down_trash_out";
    public const string jump_down_vent_anim = "jump_down_vent";
    public const string jump_up_anim = "jump_up";
    public const string jump_up1_anim = "jump_up1";
    public const string jump_up_trash_in_anim = "jump_up_trash_in";
    public const string jump_up_trash_out_anim = "jump_up_trash_out";
    public const string jump_up_vent_anim = "jump_up_vent";
    public const string jumpdemo_anim = "jumpdemo";
    public const string pose3_anim = "pose3";
    public const string run_anim = "run";
    public const string run2_anim = "run2";
    public const string run3_anim = "run3";
    public const string run4_anim = "run4";
    public const string run_box_anim = "run_box";
    public const string run_scary_anim = "run_scary";
    public const string shock_anim = "shock";
    public const string slide_in_anim = "slide_in";
    /// <summary>
    /// The name does not make it repeat; looping comes from the loop argument of the play request.
    /// </summary>
    public const string slide_loop_anim = "slide_loop";
    public const string slide_out_anim = "slide_out";

    /// <summary>Every name above, in order.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        UI_1_anim,
        UI_2_anim,
        battle_attack1_anim,
        battle_attack2_anim,
        battle_attack3_anim,
        battle_dance1_anim,
        battle_dance2_anim,
        battle_dance3_anim,
        battle_dance4_anim,
        battle_dance5_anim,
        battle_dance6_anim,
        battle_die_blue_anim,
        battle_idle_anim,
        battle_somersaults_anim,
        box_anim,
        box_revert_anim,
        caught_item_2_anim,
        dance_1_anim,
        dance_2_anim,
        dance_3_anim,
        dance_4_anim,
        dance_5_anim,
        dance_6_anim,
        die_blue_anim,
        die_green_anim,
        flashlight_anim,
        fx_anim,
        idle_anim,
        jump1_demo_anim,
        jump_down_anim,
        jump_down1_anim,
        jump_down_trash_in_anim,
        jump_down_trash_out_anim,
        jump_down_vent_anim,
        jump_up_anim,
        jump_up1_anim,
        jump_up_trash_in_anim,
        jump_up_trash_out_anim,
        jump_up_vent_anim,
        jumpdemo_anim,
        pose3_anim,
        run_anim,
        run2_anim,
        run3_anim,
        run4_anim,
        run_box_anim,
        run_scary_anim,
        shock_anim,
        slide_in_anim,
        slide_loop_anim,
        slide_out_anim,
    ];
}
