/*
 * Checks tweens from start to end by stepping the host in frames of a sixtieth of a second and
 * reading the target's properties. A tween is started on a transform, a small fake target or a
 * plain setter, then configured by chained calls before the first step. Tweens live in a system
 * belonging to the world, which the tests ask for its active count and capacity. The handles
 * returned at the start are used to see whether a tween still runs and to kill it.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Tweening;

namespace Lightfoot.Engine.Tests.Tweening;

public class TweenTests : EngineTestBase
{
    /// <summary>
    /// Stores whatever it is given without limiting it, so any limit seen in a test comes from the
    /// tween.
    /// </summary>
    private sealed class Fader : IFadeTarget, IFillTarget
    {
        public float Alpha { get; set; } = 1f;

        public float FillAmount { get; set; }
    }

    private Transform NewTransform() => new SceneObject("t").Transform;

    [Fact]
    public void A_move_follows_its_curve_lands_exactly_and_completes_once()
    {
        var t = NewTransform();
        var done = 0;
        t.DoMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        Host.Step(30);
        // Thirty frames are half of the one second, so a linear move to 10 stands near 5.
        Assert.Equal(5f, t.Position.X, 1);
        Host.Step(40);
        // Seventy frames run ten past the end. The comparison is exact, so the tween has to set
        // the end value itself and not stop at a close sample.
        Assert.Equal(new Vector3(10f, 0f, 0f), t.Position);
        Assert.Equal(1, done);
        Assert.Equal(0, TweenSystem.For(World).ActiveCount);
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_0_and_scaled_ones_wait()
    {
        var real = NewTransform();
        var scaled = NewTransform();
        real.DoScale(2f, 0.5f).SetUpdate(realTime: true);
        scaled.DoScale(2f, 0.5f);
        Time.TimeScale = 0f;
        // Forty frames last 0.67 s, longer than the 0.5 s tweens, so only the stopped clock can
        // hold the scaled one back.
        Host.Step(40);
        Assert.Equal(Vector3.One * 2f, real.LocalScale);
        Assert.Equal(Vector3.One, scaled.LocalScale);
        Time.TimeScale = 1f;
        Host.Step(40);
        Assert.Equal(Vector3.One * 2f, scaled.LocalScale);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_target_stands_after_the_delay()
    {
        var t = NewTransform();
        t.DoLocalMove(new Vector3(4f, 0f, 0f), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        Host.Step(15);
        Assert.Equal(0f, t.LocalPosition.X);
        t.LocalPosition = new Vector3(2f, 0f, 0f); // moved by something else during the delay
        Host.Step(30);
        // The delay takes 30 frames, so after 45 the move is 15 frames, half its length, under
        // way. Starting from 2 it is halfway to 4, at 3; a start captured before the delay would
        // give 2.
        Assert.Equal(3f, t.LocalPosition.X, 1);
        Host.Step(20);
        Assert.Equal(4f, t.LocalPosition.X);
    }

    [Fact]
    public void Kill_by_target_stops_its_tweens_and_complete_jumps_to_the_end()
    {
        var a = NewTransform();
        var fader = new Fader();
        var completions = 0;
        a.DoMove(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completions++);
        a.DoRotate(90f, 1f);
        fader.DoFade(0f, 1f).OnComplete(() => completions++);
        Host.Step(10);
        // The returned count covers both the move and the rotation. The fader's tween has another
        // target and keeps running.
        Assert.Equal(2, a.DoKill());
        var frozen = a.Position;
        Assert.Equal(1, Tweens.Kill(fader, complete: true));
        Host.Step(30);
        Assert.Equal(frozen, a.Position);
        Assert.Equal(0f, fader.Alpha);
        // Only the fader's callback ran: a plain kill skips completion, while a kill with complete
        // set applies the end value and reports it.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Tweens_are_reused_and_a_stale_handle_cannot_touch_the_next_tween()
    {
        var t = NewTransform();
        var first = t.DoMove(Vector3.One, 0.1f);
        Host.Step(10);
        Assert.False(first.IsActive);
        var system = TweenSystem.For(World);
        var capacity = system.Capacity;
        // Each tween lasts three frames and gets five, so it has ended before the next begins and
        // the pool has no reason to grow.
        for (var i = 0; i < 50; i++)
        {
            t.DoMove(new Vector3(i, 0f, 0f), 0.05f);
            Host.Step(5);
        }
        Assert.Equal(capacity, system.Capacity);
        var second = t.DoMove(new Vector3(9f, 0f, 0f), 1f);
        // The first tween ended long ago and its storage may now serve the second, so killing
        // through the old handle must change nothing.
        first.Kill();
        Assert.True(second.IsActive);
    }

    [Fact]
    public void A_path_goes_through_every_point_and_ends_on_the_last()
    {
        var t = NewTransform();
        ReadOnlySpan<Vector3> points = [new(2f, 0f, 0f), new(2f, 2f, 0f), new(0f, 2f, 0f)];
        t.DoPath(points, 1.5f).SetEase(Ease.Linear);
        var nearest = float.MaxValue;
        for (var i = 0; i < 100; i++)
        {
            Host.Step();
            nearest = MathF.Min(nearest, Vector3.Distance(t.Position, points[1]));
        }
        // Three legs of 2 units in 90 frames move about 0.067 a frame, so some frame falls within
        // about 0.034 of the corner if the path really passes through it.
        Assert.True(nearest < 0.05f, $"passed {nearest} from the middle point");
        Assert.Equal(points[2], t.Position);
    }

    [Fact]
    public void A_speed_based_tween_takes_distance_over_speed()
    {
        var t = NewTransform();
        // With speed-based timing the 3 is units per second, so 6 units take 2 s, or 120 frames.
        var tween = t.DoMove(new Vector3(6f, 0f, 0f), 3f).SetSpeedBased();
        Host.Step(110); // 1.83 s of the 2 s it needs
        Assert.True(tween.IsActive);
        Host.Step(15);
        Assert.False(tween.IsActive);
        Assert.Equal(6f, t.Position.X);
    }

    [Fact]
    public void A_shake_moves_about_the_rest_point_and_settles_back_on_it()
    {
        var rest = new Vector2(10f, 20f);
        var target = new Anchored { AnchoredPosition = rest };
        target.DoShakeAnchorPos(0.5f, new Vector2(30f, 30f), vibrato: 20f).SetUpdate(realTime: true);
        var furthest = 0f;
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            furthest = MathF.Max(furthest, Vector2.Distance(target.AnchoredPosition, rest));
            // Each axis may swing by 30, so the furthest point is the diagonal, 30 times the
            // square root of 2; 1.42 leaves a little room for rounding.
            Assert.True(Vector2.Distance(target.AnchoredPosition, rest) <= 30f * 1.42f);
        }
        Assert.True(furthest > 5f);
        Assert.Equal(rest, target.AnchoredPosition);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        var obj = new SceneObject("gone");
        var done = false;
        obj.Transform.DoMove(Vector3.One, 1f).OnComplete(() => done = true);
        Host.Step(5);
        SceneObject.Destroy(obj);
        // Seventy more frames pass the tween's full length, so a completion that was still pending
        // would have shown itself.
        Host.Step(70);
        Assert.False(done);
        Assert.Empty(Logs.Errors);
        Assert.Equal(0, TweenSystem.For(World).ActiveCount);
    }

    [Fact]
    public void Fill_amount_and_value_tweens_reach_their_ends()
    {
        var f = new Fader();
        var seen = 0f;
        f.DoFillAmount(2f, 0.2f);
        Tweens.To(v => seen = v, 10f, 20f, 0.2f);
        Host.Step(20);
        // The tween was asked for 2 and ends at 1, so the amount is held to a full fill before it
        // reaches the target.
        Assert.Equal(1f, f.FillAmount);
        Assert.Equal(20f, seen);
    }

    private sealed class Anchored : IAnchoredTarget
    {
        public Vector2 AnchoredPosition { get; set; }
    }
}
