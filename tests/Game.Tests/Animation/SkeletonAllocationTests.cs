/*
 * Measures the managed bytes allocated on this thread while the player and enemy skeletons step
 * and draw. The test builds a world and a UI object per clip, warms them up through StepAll,
 * restarts the clips, and compares the allocation counter around a second StepAll run. Skeletons
 * are stepped directly and not through the host, which keeps the rest of the frame's work out of
 * the figure.
 */
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Animation;

namespace Lightfoot.Game.Tests.Animation;

[Collection(MeasuredAlone.Name)]
public class SkeletonAllocationTests : GameTestBase
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string> Skeletons => new() { GameSkeletons.PlayerName, GameSkeletons.EnemyName };

    // Every animation loops on a world skeleton and a UI one, with handlers listening, through a blend
    // into the next loop: once warmed up, stepping and drawing them must not allocate.
    [Theory]
    [MemberData(nameof(Skeletons))]
    public void Looping_skeletons_allocate_nothing_per_frame_once_warmed_up(string name)
    {
        var asset = GameSkeletons.Get(name);
        var renderer = new NullRenderer();
        var heard = 0;
        var players = new List<(ISkeletonComponent Skeleton, Action Draw)>();
        foreach (var clip in asset.GetSkeletonData().Animations)
        {
            var world = SkeletonAnimation.AddTo(new SceneObject("w:" + clip.Name), asset);
            var mesh = world.GetComponent<SkeletonMeshRenderer>()!;
            var ui = SkeletonGraphic.AddTo(new SceneObject("u:" + clip.Name), asset);
            players.Add((world, () => mesh.Draw(renderer)));
            players.Add((ui, () => ui.Draw(renderer)));
            foreach (var state in new[] { world.AnimationState!, ui.AnimationState! })
            {
                state.Complete += _ => heard++;
                state.Event += (_, _) => heard++;
                state.SetAnimation(0, clip, true);
            }
        }
        StepAll(players, 240);
        // Restarting comes before the counter is read, so the cost of starting a clip is left out
        // while the blend it causes falls inside the measured frames.
        foreach (var (ske, _) in players)
            ske.AnimationState!.SetAnimation(0, ske.AnimationState.GetCurrent(0)!.Animation, true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        StepAll(players, 300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without these two checks, handlers or draws that never ran would also pass as zero
        // bytes.
        Assert.True(heard > 0);
        Assert.True(renderer.DrawCalls > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Runs inside the measured span, so it must not allocate: the draw delegates exist beforehand
    /// and the tuples are value types read by index.
    /// </summary>
    private static void StepAll(List<(ISkeletonComponent Skeleton, Action Draw)> players, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            for (var i = 0; i < players.Count; i++)
            {
                players[i].Skeleton.Step(Frame);
                players[i].Draw();
            }
        }
    }
}
