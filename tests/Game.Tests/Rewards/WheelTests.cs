/*
 * Tests the prize wheel at two levels: a bare PickerWheel for weights, angles and ticks, and
 * SpinPopup for paying, cool-down, video spins and skin slots. Popup tests set the prize list
 * through RemotePrizes before OpenWheel, which reads it. A spin pays and saves the prize at its
 * start, while the displayed counters and the reward popup wait for the disc to stop. Cool-down
 * tests pin LocalClock and move it by hand, because the wait is measured by the clock as well as
 * by the running game.
 */
using System.Numerics;
using CsCheck;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.Tests.Rewards;

public class WheelTests : EconomyTestBase
{
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0);

    /// <summary>
    /// Each prize holds one value. The rate is a relative weight, so a list need not add up to 100.
    /// </summary>
    private static List<RewardConfig> Prizes(params (ItemResourceType Type, int Value, float Rate)[] prizes) =>
        [.. prizes.Select(p => new RewardConfig { itemResourceType = p.Type, listRewardValue = [p.Value], rate = p.Rate })];

    /// <summary>
    /// A wheel without its popup. The slices hang directly under the disc, so they turn with it.
    /// </summary>
    private static PickerWheel LooseWheel()
    {
        var obj = new SceneObject("Wheel");
        var wheel = obj.AddComponent<PickerWheel>();
        wheel.wheelCircle = new SceneObject("Disc", obj).Transform;
        wheel.wheelPiecesParent = wheel.wheelCircle;
        return wheel;
    }

    private SpinPopup OpenWheel() => (SpinPopup)Screens.Push(eUIName.SpinPopup);

    /// <summary>
    /// Stands for the list sent from outside, where the prize type is a number: 1 is coins, 2
    /// diamonds and 3 a skin slot. The cool-down is 100 seconds, which the expected times below
    /// build on.
    /// </summary>
    private void RemotePrizes(params (int Type, int Value, float Percent)[] items) =>
        FirebaseRemote.Instance!.spinConfig = new SpinConfig
        {
            timeResetSpin = 100,
            listSpinItems = [.. items.Select(i => new SpinItem { typeSpinReward = i.Type, valueSpin = i.Value, percent = i.Percent })],
        };

    [Fact]
    public void Weights_run_up_the_slices_and_a_draw_takes_the_first_slice_that_reaches_it()
    {
        StartRun();
        var wheel = LooseWheel();
        wheel.SetData(Prizes((ItemResourceType.Coin, 1, 10), (ItemResourceType.Coin, 2, 0), (ItemResourceType.Coin, 3, 30)));
        // Rates 10, 0 and 30 add up to 10, 10 and 40. A draw of 15 is past the first two and lands
        // on index 2. A slice of rate 0 has the same sum as the one before it, so the earlier
        // slice is reached first.
        Assert.Equal([10d, 10d, 40d], wheel.wheelPieces.Select(p => p._weight));
        Assert.Equal(2, wheel.PieceIndexFor(15));
        Assert.Equal([0, 2], wheel.nonZeroChancesIndices);
    }

    [Fact]
    public void Four_slices_are_a_quarter_turn_each_and_a_new_count_builds_a_new_disc()
    {
        StartRun();
        var wheel = LooseWheel();
        // Six slices first, so that the second call has a disc to replace.
        wheel.SetData(Prizes((ItemResourceType.Coin, 1, 1), (ItemResourceType.Coin, 2, 1), (ItemResourceType.Coin, 3, 1), (ItemResourceType.Coin, 4, 1), (ItemResourceType.Coin, 5, 1), (ItemResourceType.Coin, 6, 1)));
        wheel.SetData(Prizes((ItemResourceType.Coin, 1, 1), (ItemResourceType.Diamond, 2, 1), (ItemResourceType.Coin, 3, 1), (ItemResourceType.Coin, 4, 1)));
        // A frame for the old slices to go; after it the parent holds the 4 new ones and not 10.
        Run.Step();
        Assert.Equal(90f, wheel.pieceAngle);
        Assert.Equal(4, wheel.listPieceController.Count);
        Assert.Equal(4, wheel.wheelPiecesParent!.SceneObject.Children.Count);
        var size = wheel.PieceSize(4);
        Assert.Equal(131.4f, size.X, 3);
        Assert.Equal(199.6f, size.Y, 3);
        // Slice centres lie at 45, 135, 225 and 315 degrees. Each is negated and brought into half
        // a turn either way, so -225 becomes 135 and -315 becomes 45.
        Assert.Equal([-45f, -135f, 135f, 45f], wheel.listSpinAngle);
    }

    [Fact]
    public void The_prize_is_paid_and_saved_as_the_spin_starts_so_a_restart_mid_turn_shows_it_paid_and_the_cool_down_running()
    {
        StartRun();
        RemotePrizes((1, 100, 30), (2, 10, 10), (1, 200, 20), (1, 50, 25));
        var popup = OpenWheel();
        Run.Advance(0.5f);
        // The fake amounts are what the counters on screen show, apart from the real balance.
        var counter = Data.CoinFake + Data.DiamondFake;

        popup.SpinButtonClick(false);
        var prize = popup.itemReward!;
        Run.Advance(2f);

        // Paid while the disc still turns; the counters wait for it to stop.
        Assert.True(popup.wheel!.IsSpinning);
        Assert.Equal(prize.listRewardValue[0], Data.Coin + Data.Diamond);
        Assert.Equal(counter, Data.CoinFake + Data.DiamondFake);
        // The angle the disc would have come to rest at. It is worked out before the restart, as
        // the turn itself is cut off.
        var resting = popup.wheel.RestingAngle(popup.itemSpinDataInfo.IndexOf(prize));
        Restart();
        Assert.Equal(prize.listRewardValue[0], Data.Coin + Data.Diamond);
        Assert.False(Data.CanSpin);
        var again = OpenWheel();
        Run.Advance(0.5f);
        Assert.True(again.btn_spinAds!.SceneObject.ActiveSelf);
        Assert.False(again.btn_spin!.SceneObject.ActiveSelf);
        // A range, because a little of the 100 seconds may have gone by during the restart and the
        // opening.
        Assert.InRange(Data.CountDownTimeSpin, 90f, 100f);
        Assert.Equal(resting, Data.StartAngleSpin, 3);
    }

    [Fact]
    public void A_free_spin_stops_on_the_prize_grants_it_once_and_the_wheel_reopens_where_it_stopped()
    {
        StartRun();
        RemotePrizes((1, 100, 30), (2, 10, 10), (1, 200, 20), (1, 50, 25));
        var popup = OpenWheel();
        Run.Advance(0.5f);
        Assert.True(Data.CanSpin);
        popup.SpinButtonClick(false);
        Assert.True(popup.wheel!.IsSpinning);
        // A press while the disc turns must be ignored; a second payout would break the sum
        // checked below.
        popup.SpinButtonClick(false);
        // Covers the whole turn and the moment after it when the reward popup appears.
        Run.Advance(8.5f);
        var prize = popup.itemSpinDataInfo[popup.pieceIndex];
        var (coins, diamonds) = (Data.Coin, Data.Diamond);
        Assert.Equal(prize.listRewardValue[0], prize.itemResourceType == ItemResourceType.Coin ? coins : diamonds);
        Assert.Equal(0, prize.itemResourceType == ItemResourceType.Coin ? diamonds : coins);
        Assert.Equal(Data.Coin, Data.CoinFake);
        Assert.True(Screens.IsShowing(eUIName.RewardPopup));
        Assert.False(Data.CanSpin);
        var rest = popup.wheel.DiscAngle;
        Assert.Equal(rest, Data.StartAngleSpin);
        // The slice's own angle added to the disc's gives zero when that slice stands under the
        // pointer.
        Assert.Equal(0f, Transform.NormalizeAngle(rest + popup.wheel.listSpinAngle[popup.pieceIndex]), 2);

        // A new level makes a new wheel, which starts at the saved angle.
        SceneLoadManager.Instance!.LoadSceneGamePlay();
        Run.Advance(3f);
        var again = OpenWheel();
        // The popup belongs to the scene, so this is a new object and its angle can only have come
        // from the saved data.
        Assert.NotSame(popup, again);
        Assert.Equal(rest, again.wheel!.DiscAngle);
    }

    [Fact]
    public void The_pointer_ticks_once_a_slice_even_where_the_angle_wraps()
    {
        StartRun();
        var wheel = LooseWheel();
        wheel.SetData(Prizes((ItemResourceType.Coin, 1, 1), (ItemResourceType.Coin, 2, 1), (ItemResourceType.Coin, 3, 1), (ItemResourceType.Coin, 4, 1), (ItemResourceType.Coin, 5, 1), (ItemResourceType.Coin, 6, 1)));
        var at = new List<float>();
        // Collects the angle reported with each tick.
        wheel.Ticked += at.Add;
        // A slow clockwise sweep of two whole turns through 0 degrees: a tick every slice, evenly spaced.
        wheel.BeginTurn(350f);
        // Goes from 350 down to -370 in steps of one degree, passing through zero on the way.
        for (var a = 350f; a >= 350f - 720f; a -= 1f)
            wheel.FollowTurn(a);
        // Two turns of six slices are 12 borders, and one may fall at the very end of the sweep,
        // so 11 is accepted too. The loop below wants 60 degrees between ticks, which a double or
        // skipped tick at the wrap would break.
        Assert.InRange(at.Count, 11, 12);
        for (var i = 1; i < at.Count; i++)
            Assert.Equal(60f, at[i - 1] - at[i], 1);
    }

    [Fact]
    public void A_closed_wheel_catches_up_on_its_cool_down_and_a_changed_clock_cannot_stretch_or_skip_it_past_one()
    {
        StartRun();
        var now = Noon;
        // The clock calls back into the local variable, so giving now a new value moves the time
        // for the game.
        LocalClock.Pin(() => now);
        RemotePrizes((1, 100, 1), (1, 200, 1));
        Data.CanSpin = false;
        Data.CountDownTimeSpin = 100;
        Data.TimeSpin = Noon;
        now = Noon.AddSeconds(30.6);
        var popup = OpenWheel();
        // 30.6 seconds have gone by and whole seconds count: 100 - 30 = 70, shown as 00:01:10.
        Assert.Equal(70f, Data.CountDownTimeSpin);
        Assert.Equal("FREE SPIN IN \n00:01:10", popup.txt_notif!.Text);
        Assert.False(popup.btn_spin!.SceneObject.ActiveSelf);
        Assert.True(popup.btn_spinAds!.SceneObject.ActiveSelf);
        popup.Pop();

        // Set back an hour: the wait does not grow.
        now = Noon.AddSeconds(-3600);
        // Puts the last counted moment an hour ahead of the clock, so the time passed comes out
        // negative and must be taken as none.
        Data.TimeSpin = Noon;
        OpenWheel();
        Assert.Equal(70f, Data.CountDownTimeSpin);
        // Within one scene the same popup object is opened again, so the first reference stays
        // good for closing and reading it.
        popup.Pop();

        // Set forward a year: one cool-down's worth at most, which ends it.
        now = Noon.AddYears(1);
        OpenWheel();
        Assert.True(Data.CanSpin);
        Assert.True(popup.btn_spin.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_open_wheel_counts_down_each_second_without_saving_and_keeps_the_count_once_closed()
    {
        StartRun();
        var now = Noon;
        LocalClock.Pin(() => now);
        RemotePrizes((1, 100, 1), (1, 200, 1));
        Data.CanSpin = false;
        Data.CountDownTimeSpin = 100;
        Data.TimeSpin = Noon;
        var popup = OpenWheel();
        Assert.True(Data.FlushSaves());
        // The number of writes so far. Comparing it later shows whether the countdown reached the
        // disk.
        var written = Data.Saves!.Written;

        for (var i = 0; i < 5; i++)
        {
            // Clock and game are moved together, a second at a time, as they would run in play.
            now = now.AddSeconds(1);
            Run.Advance(1f);
        }
        now = now.AddSeconds(0.5);
        Run.Advance(0.5f);
        // 5.5 seconds have passed, of which five whole ones count: 95 seconds, shown as 00:01:35.
        Assert.Equal("FREE SPIN IN \n00:01:35", popup.txt_notif!.Text);
        Assert.True(Data.FlushSaves());
        Assert.Equal(written, Data.Saves.Written);

        // Closed: the five seconds are in the data, with the moment of the last one, in one step.
        popup.Pop();
        Assert.Equal(95f, Data.CountDownTimeSpin);
        // The stored moment is that of the fifth second and not of closing at 5.5, so the half
        // second is still counted next time.
        Assert.Equal(Noon.AddSeconds(5), Data.TimeSpin);
        Assert.True(Data.FlushSaves());
        // Two more writes: one for the seconds left and one for the moment they belong to.
        Assert.Equal(written + 2, Data.Saves.Written);

        // Opened again three seconds later by the clock: it goes on from there.
        now = Noon.AddSeconds(8);
        popup = OpenWheel();
        // From second 5 to second 8 are three more seconds, so 95 becomes 92.
        Assert.Equal(92f, Data.CountDownTimeSpin);
        Assert.Equal("FREE SPIN IN \n00:01:32", popup.txt_notif!.Text);
    }

    [Fact]
    public void Skin_slots_come_from_the_spin_skins_and_an_empty_or_owned_one_offers_1000_coins()
    {
        StartRun();
        RemotePrizes((1, 100, 1), (3, 0, 1), (3, 0, 1), (3, 0, 1));
        // Emptied so that opening the wheel has to fill the slots from the skin table.
        Data.ListIdSkinSpin.Clear();
        var spinSkins = Data.skinResourceData!.listSkinResource.Where(s => s.typeSkinResource == TypeSkinResource.Spin).Select(s => s.id).Take(3).ToList();
        Data.UnlockSkin(spinSkins[1]);
        var popup = OpenWheel();
        Assert.Equal(spinSkins, Data.ListIdSkinSpin.Take(3));
        // Prize 0 is coins, so skin slot n sits at prize n + 1. Slot 0 shows its skin, while slot
        // 1 holds the skin unlocked above and turns into coins.
        Assert.Equal(ItemResourceType.Skin, popup.itemSpinDataInfo[1].itemResourceType);
        Assert.Equal(spinSkins[0], popup.itemSpinDataInfo[1].listRewardValue[0]);
        Assert.Equal((ItemResourceType.Coin, 1000), (popup.itemSpinDataInfo[2].itemResourceType, popup.itemSpinDataInfo[2].listRewardValue[0]));
        popup.Pop();

        // -1 marks a slot with no skin left to offer. The list is changed in place, so it has to
        // be handed to SaveData to be stored.
        Data.ListIdSkinSpin[2] = -1;
        Data.SaveData(eData.ListIdSkinSpin, Data.ListIdSkinSpin);
        // An empty slot is a value the save keeps, across a restart too.
        Restart();
        // The restart brings a new run with its own remote settings, so the prize list is set
        // again.
        RemotePrizes((1, 100, 1), (3, 0, 1), (3, 0, 1), (3, 0, 1));
        Assert.Equal(-1, Data.ListIdSkinSpin[2]);
        popup = OpenWheel();
        Assert.Equal((ItemResourceType.Coin, 1000), (popup.itemSpinDataInfo[3].itemResourceType, popup.itemSpinDataInfo[3].listRewardValue[0]));
    }

    [Fact]
    public void Any_prize_list_stops_on_its_chosen_slice_and_a_doubled_claim_pays_the_prize_exactly_once_more()
    {
        StartRun();
        var popup = OpenWheel();
        Run.Advance(0.5f);
        // A prize is a type (coins or diamonds), an amount from 1 to 500 and a rate that may be
        // zero.
        var prize = Gen.Select(Gen.Int[1, 2], Gen.Int[1, 500], Gen.Float[0f, 50f]);
        // Run on one thread, because the samples share one run, one save and one popup. Balances
        // carry over from sample to sample, so each compares with its own starting sum.
        Gen.Select(prize.Array[2, 12], Gen.Int[0, 1000]).Sample((prizes, seed) =>
        {
            // With all rates at zero no slice could be drawn, so the first one gets a rate of 1.
            if (prizes.All(p => p.Item3 <= 0f))
                prizes[0] = (prizes[0].Item1, prizes[0].Item2, 1f);
            // The draw depends on the generated seed, so a failing sample gives the same slice
            // when it is repeated.
            Run.World.Random.Reseed(seed);
            RemotePrizes([.. prizes]);
            popup.Pop();
            OpenWheel();
            // The sample before this one used up the free spin. It is given back, and the buttons
            // are then refreshed to match.
            Data.CanSpin = true;
            popup.CheckSpinButton();
            var before = Data.Coin + Data.Diamond;
            popup.SpinButtonClick(false);
            Run.Advance(8.3f);
            var won = popup.itemSpinDataInfo[popup.pieceIndex];
            Assert.True(won.rate > 0f);
            Assert.Equal(0f, Transform.NormalizeAngle(popup.wheel!.DiscAngle + popup.wheel.listSpinAngle[popup.pieceIndex]), 1);
            Assert.Equal(before + won.listRewardValue[0], Data.Coin + Data.Diamond);
            var reward = (RewardPopup)Screens.FindEnabling(eUIName.RewardPopup)!;
            // Claims the same prize again as the doubled reward. A win of 100 has added 100 at the
            // spin and must stand at 200 in the end, not 300.
            reward.GetReward(reward.value, true);
            // Time for the counters on screen to run up to the real balances compared below.
            Run.Advance(3.5f);
            Assert.Equal(before + 2 * won.listRewardValue[0], Data.Coin + Data.Diamond);
            Assert.Equal(Data.Coin, Data.CoinFake);
            Assert.Equal(Data.Diamond, Data.DiamondFake);
        }, iter: 25, threads: 1);
    }

    [Fact]
    public void A_video_spin_turns_only_for_a_video_watched_to_the_end_keeps_the_cool_down_and_the_wheels_banner_goes_with_it()
    {
        StartRun();
        // The ads start a few seconds into the run.
        Run.Advance(7f);
        // Hides the banner that the run itself put up, so the one seen after opening belongs to
        // the wheel.
        Quarlo.Analytics.API.Instance!.HideBanner();
        RemotePrizes((1, 100, 1), (1, 200, 1));
        Data.CanSpin = false;
        Data.CountDownTimeSpin = 50;
        // The clock is not pinned in this test, so the cool-down starts from the machine's own
        // time.
        Data.TimeSpin = DateTime.Now;
        var popup = OpenWheel();
        Assert.True(Quarlo.Analytics.API.IsBannerShowing);
        popup.SpinButtonClick(true);
        // The video is broken off before its end, so there must be neither a turn nor a prize.
        Watch(false);
        Assert.False(popup.wheel!.IsSpinning);
        Assert.Equal(0, Data.Coin);
        // The first video has been used, so the next one has to load before the button can show
        // it.
        Assert.True(Run.RunUntil(() => Quarlo.Analytics.API.Instance!.IsRewardLoaded(), 600));
        popup.SpinButtonClick(true);
        Watch(true);
        Assert.True(popup.wheel.IsSpinning || Data.Coin > 0);
        Run.Advance(9f);
        Assert.InRange(Data.Coin, 100, 200);
        // A video spin leaves the running wait alone. Starting a new one would set it to 100,
        // outside this range.
        Assert.InRange(Data.CountDownTimeSpin, 0f, 50f);
        // The reward popup lies over the wheel, so it is closed before the wheel's own close
        // button is used.
        Screens.FindEnabling(eUIName.RewardPopup)!.Pop();
        popup.CloseButtonClick();
        Run.Advance(1f);
        Assert.False(Screens.IsShowing(eUIName.SpinPopup));
        Assert.False(Quarlo.Analytics.API.IsBannerShowing);
    }
}
