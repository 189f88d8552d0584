/*
 * Guards against garbage in the per-frame path of tweens, sequences and path followers by counting
 * the bytes allocated over 300 frames. All the work is set to loop without end, so the number of
 * running tweens stays constant while measuring. The count covers the current thread alone.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Motion;

public sealed class MotionAllocationTests
{
    [Fact]
    public void Five_hundred_running_tweens_and_sequences_and_ten_followers_allocate_nothing_per_frame()
    {
        using var world = TestWorld.Create();
        float sink = 0f;
        // One delegate is created here and shared by the 90 value tweens.
        Action<float> setter = v => sink = v;
        for (int i = 0; i < 400; i++)
        {
            var t = world.CreateObject("t" + i).Transform;
            if (i % 2 == 0)
                t.MoveTo(new Vector3(i, 1, 0), 0.3f + i * 0.001f).SetLoops(-1, LoopType.YoYo);
            else
                t.RotateBy(Vector3.UnitY, 720f, 1f).SetLoops(-1);
        }

        for (int i = 0; i < 90; i++)
            Tweens.Value(0f, 1f, 0.5f, setter).SetEase(Ease.OutBack).SetLoops(-1, LoopType.YoYo);
        var target = world.CreateObject("seq").Transform;
        for (int i = 0; i < 10; i++)
        {
            Tweens.Sequence()
                .Append(target.ScaleTo(2f, 0.2f))
                .AppendInterval(0.1f)
                .Append(target.ScaleTo(1f, 0.2f))
                .SetLoops(-1);
        }

        var path = PathFixtures.Wave(world);
        for (int i = 0; i < 10; i++)
        {
            var follower = world.CreateObject("f" + i).AddComponent<PathFollower>();
            follower.Path = path;
            follower.Speed = 3f + i;
            follower.EndBehaviour = PathEnd.Loop;
            follower.Play();
        }

        // 400 transform tweens, 90 value tweens and 10 sequences. A sequence counts as one,
        // without its inner scale tweens.
        Assert.Equal(500, Tweens.ActiveCount);
        // These two seconds let every tween wrap around at least once, the slowest needing about
        // 1.4 s there and back, so first-use allocations fall before the measurement.
        world.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(500, Tweens.ActiveCount);
        Assert.True(sink > -1f);
    }
}
