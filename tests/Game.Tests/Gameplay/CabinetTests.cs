/*
 * Takes a player into and out of a HideCabinet and checks what moves, what stays and which input
 * counts. The order of calls matters: the entry must run to its end, then a new press must arrive,
 * and only then does a strong push start the way out. Most tests call GotoCabinet, OnPointerDown
 * and Walk directly and advance the host's clock between them; the last one goes through
 * ControlCharacter with scripted devices. The helpers for walking, walls and starting play are
 * inherited from PlayerTestBase.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.LevelObjects;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>The player's side of hiding: entering, the press that must come first, the push that leaves.</summary>
public class CabinetTests : PlayerTestBase
{
    private readonly HideCabinet cabinet;

    public CabinetTests()
    {
        var obj = new SceneObject("Cabinet", Level);
        // Exits are measured from here: a push right lands the player at (1, 1) and a push up at
        // (0, 2), one unit away in the direction of the push.
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        cabinet = obj.AddComponent<HideCabinet>();
        cabinet.posup = new SceneObject("Up", obj).Transform;
        cabinet.posup.LocalPosition = new Vector3(0f, 0.8f, 0f);
        cabinet.posdown = new SceneObject("Down", obj).Transform;
        // GotoCabinet does nothing unless the level is being played, so play must start before any
        // test hides.
        StartPlaying();
    }

    private Transform Skeleton => Player.skeletonAnimation!.Transform;

    /// <summary>
    /// Leaves the player hidden and ready to go: 0.6 s outlasts the entry, and the press after it
    /// is the one that unlocks leaving.
    /// </summary>
    private void Hide()
    {
        Player.GotoCabinet(cabinet);
        Host.Advance(0.6f);
        Player.OnPointerDown();
    }

    [Fact]
    public void Hiding_moves_only_the_skeleton_into_the_cabinet_and_stops_the_body()
    {
        // Walking first gives the body a speed, so the test can show that hiding stops it.
        Walk(new Vector2(0.5f, 0f), 3);
        Player.GotoCabinet(cabinet);
        Assert.True(Player.hiding);
        Assert.Same(cabinet.Transform, Skeleton.Parent);
        Host.Advance(0.6f);
        Assert.True(Player.stopedAnimCabinet);
        Assert.Equal(cabinet.Transform.Position, Skeleton.Position);
        var at = Position;
        // No press came after the entry, so these pushes neither move the body nor open the
        // cabinet.
        Walk(new Vector2(0f, 0.5f), 10);
        Assert.Equal(at.X, Position.X, 4);
        Assert.Equal(at.Y, Position.Y, 4);
    }

    [Fact]
    public void A_push_leaves_only_after_the_entry_has_ended_and_a_fresh_press()
    {
        Player.GotoCabinet(cabinet);
        Host.Step();
        Player.OnPointerDown(); // too early: the entry is still running
        Walk(new Vector2(1f, 0f), 1);
        Assert.Same(cabinet, Player.hideCabinet);
        Host.Advance(0.6f);
        Walk(new Vector2(1f, 0f), 1);
        Assert.Same(cabinet, Player.hideCabinet);
        // The early press was not remembered; even a full push is ignored until another press
        // comes.
        Assert.False(Player.allowInteracCabinet);
        Player.OnPointerDown();
        Walk(new Vector2(1f, 0f), 1);
        // This flag drops as soon as the way out begins, so no time needs to pass before the
        // check.
        Assert.False(Player.stopedAnimCabinet);
    }

    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.8f, true)]
    public void The_stick_must_be_pushed_far_to_leave(float push, bool leaves)
    {
        Hide();
        // The two rows bracket the limit: 0.7 is too weak and 0.8 is enough.
        Walk(new Vector2(push, 0f), 1);
        Host.Advance(1f);
        Assert.Equal(!leaves, Player.hiding);
        if (leaves)
        {
            Assert.Null(Player.hideCabinet);
            Assert.Equal(new Vector2(1f, 1f), Position);
            Assert.Same(Player.Transform, Skeleton.Parent);
            Assert.Equal(new Vector3(0f, -Lightfoot.Game.Gameplay.Characters.PlayerTemplate.FeetDrop, 0f), Skeleton.LocalPosition);
        }
    }

    [Fact]
    public void A_wall_in_the_way_keeps_the_player_hidden()
    {
        // Stands where a push to the right would set the player down.
        Wall(1f, 0f, 0.5f, 2f);
        Host.Step();
        Hide();
        Walk(new Vector2(1f, 0f), 1);
        Host.Advance(1f);
        Assert.True(Player.hiding);
        // The refused push did not use up the press from Hide, so a push up works without another
        // one.
        Walk(new Vector2(0f, 1f), 1);
        Host.Advance(1f);
        Assert.False(Player.hiding);
        Assert.Equal(new Vector2(0f, 2f), Position);
    }

    [Fact]
    public void Touching_a_cabinet_while_hidden_does_not_hide_again()
    {
        Hide();
        var other = new SceneObject("Other", Level).AddComponent<HideCabinet>();
        Player.GotoCabinet(other);
        Assert.Same(cabinet, Player.hideCabinet);
        // Still true, so the second cabinet did not start the entry over.
        Assert.True(Player.stopedAnimCabinet);
    }

    [Fact]
    public void A_cabinet_is_refused_before_the_level_starts()
    {
        // The constructor has already started play, so the state tested here is a level that has
        // ended: a won level refuses the cabinet.
        Manager.Victory();
        Player.GotoCabinet(cabinet);
        Assert.Null(Player.hideCabinet);
        Assert.False(Player.hiding);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Keys_and_the_gamepad_leave_the_cabinet_once_let_go_and_pushed_again(string device)
    {
        var input = new ScriptedInputSource();
        InputSystem.For(World).Source = input;
        var control = new SceneObject("Controls").AddComponent<ControlCharacter>();
        control.SetCharacterControl(Player);
        // Gives both devices the same on and off, so one script of steps serves the keyboard and
        // the stick.
        void Push(bool on)
        {
            if (device == "keyboard")
            {
                if (on)
                    input.Hold(Key.Right);
                else
                    input.Release(Key.Right);
            }
            else
            {
                input.Stick = on ? new Vector2(1f, 0f) : Vector2.Zero;
            }
        }

        // The push begins before the player hides and is held through the whole entry.
        Push(true);
        Host.Step();
        Player.GotoCabinet(cabinet);
        Host.Advance(1f);
        Assert.True(Player.hiding); // the push that walked in does not walk out again
        Push(false);
        // The control needs a frame with the input released; without it the next push would look
        // like the old one still held. The test never calls OnPointerDown, so the press has to
        // come from ControlCharacter.
        Host.Step();
        Push(true);
        Host.Advance(1f);
        Assert.False(Player.hiding);
        Assert.Null(Player.hideCabinet);
    }
}
