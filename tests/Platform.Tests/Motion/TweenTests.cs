/*
 * Checks single tweens: easing, loops, kills, time scales, delays, rotation, handles and
 * callbacks. Each test creates a TestWorld, starts tweens through Tweens or a transform, steps
 * whole frames of 1/60 s and compares the value with one worked out from duration and ease. Tweens
 * start on their own and move only when the world steps. Most tests set a linear ease, so that
 * progress equals elapsed time over duration. The active count is static, so tests that expect 0
 * rely on no tween being left over.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Motion;

public sealed class TweenTests
{
    private const float Frame = TestWorld.FrameSeconds;

    [Fact]
    public void Int_yoyo_runs_20_to_70_and_back_in_half_second_legs_and_freezes_at_time_scale_0()
    {
        using var world = TestWorld.Create();
        int value = -1;
        Tweens.Value(20, 70, 0.5f, v => value = v).SetLoops(-1, LoopType.YoYo);

        // Out-quad is the default: at 0.2 s, 20 + 50 * 0.64.
        world.Step(12);
        Assert.Equal(52, value);
        world.Step(18);
        Assert.Equal(70, value);
        // On the way back the same eased curve is read in reverse. 0.2 s into the leg, progress is
        // 0.6 and out-quad gives 0.84, so 20 + 50 * 0.84 = 62; easing afresh from 70 would give
        // 38.
        world.Step(12);
        Assert.Equal(62, value);
        world.Step(18);
        Assert.Equal(20, value);

        world.Engine.Clock.TimeScale = 0f;
        world.Step(12);
        Assert.Equal(20, value);
        world.Step(20);
        Assert.Equal(20, value);
        // The 32 frozen frames must not count: the next 12 frames give 52 again, as in the first
        // leg.
        world.Engine.Clock.TimeScale = 1f;
        world.Step(12);
        Assert.Equal(52, value);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.YoYo, 0f)]
    [InlineData(3, LoopType.YoYo, 10f)]
    public void Finite_loops_complete_once_on_the_end_value_of_the_last_loop(int loops, LoopType type, float end)
    {
        using var world = TestWorld.Create();
        float value = float.NaN;
        int completions = 0;
        var tween = Tweens.Value(0f, 10f, 0.25f, v => value = v).SetLoops(loops, type).OnComplete(() => completions++);

        // A loop lasts 15 frames, so this stops two frames short of the end. The margin keeps
        // rounding of the summed frame times from finishing the tween early.
        world.Step(15 * loops - 2);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completions);
        world.Step(30);
        // With yoyo an even number of loops ends at the start value and an odd number at the
        // target; restart loops end at the target.
        Assert.Equal(end, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_value()
    {
        using var world = TestWorld.Create();
        float value = float.NaN;
        Tweens.Value(0f, 10f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1);
        // 33 frames are 0.55 s, so the second loop is 0.05 s in: 10 * 0.05 / 0.5 = 1.
        world.Step(33);
        Assert.Equal(1f, value, 3);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_completion_and_kill_with_complete_lands_on_the_end()
    {
        using var world = TestWorld.Create();
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b").Transform;
        int completedA = 0, completedB = 0;
        var ta = a.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completedA++);
        var tb = b.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completedB++);
        world.Step(30);

        ta.Kill();
        // Both tweens are halfway, at x = 5. Completing jumps to the target and runs OnComplete
        // once, while the plain kill above leaves the object where it is.
        tb.Kill(complete: true);
        world.Step(60);

        Assert.Equal(5f, a.Position.X, 2);
        Assert.Equal(0, completedA);
        Assert.Equal(new Vector3(10, 0, 0), b.Position);
        Assert.Equal(1, completedB);
        Assert.False(ta.IsActive);
        Assert.False(tb.IsActive);
    }

    [Fact]
    public void Kill_by_target_kills_only_that_targets_tweens()
    {
        using var world = TestWorld.Create();
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b").Transform;
        bool completed = false;
        a.MoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        a.ScaleTo(3f, 1f);
        var other = b.MoveTo(new Vector3(10, 0, 0), 1f);
        world.Step(10);
        var scaleAtKill = a.LocalScale;

        // The count covers the move and the scale on a, but not the move on b, which must still
        // finish within the 80 frames stepped in all.
        Assert.Equal(2, a.KillTweens());
        world.Step(70);

        Assert.False(completed);
        Assert.Equal(scaleAtKill, a.LocalScale);
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(new Vector3(10, 0, 0), b.Position);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Per_tween_time_scale_slows_or_freezes_it_and_independent_tweens_ignore_the_game_time_scale()
    {
        using var world = TestWorld.Create();
        float half = 0f, frozen = 0f, independent = 0f;
        Tweens.Value(0f, 1f, 1f, v => half = v).SetEase(Ease.Linear).SetTimeScale(0.5f);
        var frozenTween = Tweens.Value(0f, 1f, 1f, v => frozen = v).SetEase(Ease.Linear);
        frozenTween.TimeScale = 0f;
        Tweens.Value(0f, 1f, 1f, v => independent = v).SetEase(Ease.Linear).SetIgnoreTimeScale();
        // After 0.5 s the half-speed tween has gained 0.5 * 0.5 = 0.25, and the one scaled to 0
        // has not moved.
        world.Step(30);
        Assert.Equal(0.25f, half, 3);
        Assert.Equal(0f, frozen);
        Assert.Equal(0.5f, independent, 3);

        world.Engine.Clock.TimeScale = 0f;
        // With the game clock stopped, only the independent tween gains: 15 frames add 0.25 to its
        // 0.5.
        world.Step(15);
        Assert.Equal(0.25f, half, 3);
        Assert.Equal(0.75f, independent, 3);

        world.Engine.Clock.TimeScale = 1f;
        frozenTween.TimeScale = 1f;
        world.Step(30);
        Assert.Equal(0.5f, frozen, 3);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        using var world = TestWorld.Create();
        var t = world.CreateObject().Transform;
        t.MoveTo(new Vector3(0, 10, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        world.Step(15);
        // Moved during the delay, so the tween must start from 4. A quarter second after the delay
        // it is then halfway from 4 to 10, at 7; a start of 0 read at creation would give 5.
        t.Position = new Vector3(0, 4, 0);
        world.Step(15);
        Assert.Equal(4f, t.Position.Y, 3);
        world.Step(15);
        Assert.Equal(7f, t.Position.Y, 1);
        world.Step(16);
        Assert.Equal(10f, t.Position.Y);
    }

    [Fact]
    public void Zero_duration_completes_on_the_next_frame_on_its_end_value()
    {
        using var world = TestWorld.Create();
        var t = world.CreateObject().Transform;
        bool done = false;
        t.ScaleTo(2f, 0f).OnComplete(() => done = true);
        world.Step();
        Assert.True(done);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Rotate_to_takes_the_short_way_and_rotate_by_turns_through_the_whole_angle()
    {
        using var world = TestWorld.Create();
        var shortWay = world.CreateObject().Transform;
        shortWay.Rotation = Rotations.Euler(0, 350, 0);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so halfway is the
        // identity. The long way would be at 180 there.
        shortWay.RotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        var spin = world.CreateObject().Transform;
        var angles = new List<float>();
        // 3600 degrees in 60 s is one degree a frame. The end rotation equals the start, so the
        // turn has to be driven by angle; blending between the two rotations would not move at
        // all.
        spin.RotateBy(Vector3.UnitZ, 3600f, 60f).SetEase(Ease.Linear).OnUpdate(() => angles.Add(spin.LocalEulerAngles.Z));

        world.Step(30);
        Assert.Equal(0f, Rotations.Angle(shortWay.Rotation, Quaternion.Identity), 1);

        world.Step(60 * 60);
        // Ten turns of 360 degrees: the angle wraps back past 0 ten times.
        int wraps = 0;
        for (int i = 1; i < angles.Count; i++)
        {
            // The angle rises by about a degree a frame, so a drop of more than 180 can only be a
            // wrap.
            if (angles[i] < angles[i - 1] - 180f)
                wraps++;
        }

        // The tenth wrap falls on the last value, where rounding may read just under 360 instead
        // of 0, so nine is accepted too.
        Assert.InRange(wraps, 9, 10);
        Assert.Equal(0f, Rotations.Angle(spin.LocalRotation, Quaternion.Identity), 1);
    }

    [Fact]
    public void A_dead_target_kills_its_tween_without_an_error()
    {
        using var world = TestWorld.Create();
        var go = world.CreateObject();
        bool completed = false;
        var tween = go.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completed = true);
        world.Step(5);
        EngineObject.Destroy(go);
        world.Step(120);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_pooled_object()
    {
        using var world = TestWorld.Create();
        float first = 0f, second = 0f;
        var old = Tweens.Value(0f, 1f, 1f, v => first = v);
        old.Kill();
        world.Step();
        var fresh = Tweens.Value(0f, 1f, 1f, v => second = v).SetEase(Ease.Linear);

        // These calls come after the new tween exists. If one got through the old handle, fresh
        // would be killed, paused or frozen, and second would stay at 0 instead of reaching 0.5.
        old.Kill();
        old.Pause();
        old.TimeScale = 0f;
        world.Step(30);

        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.5f, second, 3);
        Assert.Equal(0f, first);
        Assert.NotEqual(old, fresh);
    }

    [Fact]
    public void Generic_hook_tweens_any_value_and_reports_updates()
    {
        using var world = TestWorld.Create();
        var holder = new ColourHolder { Colour = new Vector4(1, 1, 1, 0) };
        int updates = 0;
        // The first argument is the target that Tweens.Kill(holder) finds the tween by; the getter
        // and setter alone move the value.
        Tweens.To(holder, () => holder.Colour, c => holder.Colour = c, new Vector4(1, 0, 0, 1), 0.5f, TweenLerps.Vector4)
            .SetEase(Ease.Linear)
            .OnUpdate(() => updates++);
        world.Step(15);
        Assert.Equal(0.5f, holder.Colour.W, 2);
        Assert.Equal(1, Tweens.Kill(holder));
        Assert.Equal(15, updates);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        using var world = TestWorld.Create();
        float value = 0f;
        Tweens.Value(0f, 1f, 0.1f, v => value = v).OnComplete(() => throw new InvalidOperationException("boom"));
        // The exception must not escape from Step, and the tween must still reach its end value
        // and leave the active count.
        world.Step(20);
        Assert.Equal(1f, value);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// A class, so the getter, the setter and the test share one instance; a struct passed as
    /// target would be a boxed copy.
    /// </summary>
    private sealed class ColourHolder
    {
        public Vector4 Colour;
    }
}
