/*
 * Checks the number scroll and the button shake by advancing a test world frame by frame and
 * reading callback values or the target's transform. xUnit builds a new instance for each case, so
 * each case gets its own world, which Dispose releases. A scroll is appended to a sequence the
 * test supplies, while the shake comes back as a paused tween that must be played. Frame counts
 * stand for time at 60 frames a second.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests.Utility;

public sealed class TweenExtensionTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    private static float SignedZ(Transform t)
    {
        // Brings angles above 180 into the negative range, so 350 reads as -10 and can be compared
        // with a signed swing.
        float z = Rotations.ToEuler(t.Rotation).Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// Half the time covers three quarters of the distance, as in a quadratic ease-out: 1 - 0.5 *
    /// 0.5 = 0.75, so -40 to 40 gives -40 + 80 * 0.75 = 20.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 75)]
    [InlineData(100, 0, 25)]
    [InlineData(-40, 40, 20)]
    public void A_number_scroll_eases_out_and_lands_on_the_target(int from, int to, int atHalfTime)
    {
        var values = new List<int>();
        var seq = Tweens.Sequence();
        var returned = TweenExtension.NumberScroll(seq, from, to, 1f, values.Add);
        Assert.Equal(seq.AsTween, returned.AsTween);

        _world.Step(30);
        Assert.Equal(atHalfTime, values[^1]);
        _world.Step(40);

        Assert.Equal(to, values[^1]);
        // Seventy frames have passed, but a one-second scroll may report only about once per frame
        // of its own run, so callbacks must stop at the end.
        Assert.InRange(values.Count, 60, 61);
        var ordered = from < to ? values.OrderBy(v => v) : values.OrderByDescending(v => v);
        Assert.Equal(ordered, values);
        Assert.All(values, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
    }

    [Fact]
    public void A_number_scroll_appends_after_what_the_sequence_already_holds()
    {
        var values = new List<int>();
        var seq = Tweens.Sequence().AppendInterval(0.5f);
        TweenExtension.NumberScroll(seq, 3, 9, 0.5f, values.Add);
        Assert.Equal(1f, seq.Duration, 3);

        // The interval lasts 30 frames, so after 29 the scroll must not have reported anything.
        _world.Step(29);
        Assert.Empty(values);
        _world.Step(40);
        Assert.Equal(9, values[^1]);
        Assert.Equal(3, values.Min());
    }

    // rotDur 0.2 s, so every step ends on a 1/60 s frame: (frame, z angle, scale) at each step's end.
    [Theory]
    [InlineData(18, 0f, 1.2f)]
    [InlineData(24, -10f, 1.2f)]
    [InlineData(36, 10f, 1.2f)]
    [InlineData(48, -10f, 1.2f)]
    [InlineData(60, 10f, 1.2f)]
    [InlineData(72, -10f, 1.2f)]
    [InlineData(84, 10f, 1.2f)]
    [InlineData(90, 0f, 1.2f)]
    [InlineData(96, 0f, 1f)]
    [InlineData(150, 0f, 1f)]
    public void The_button_shake_runs_its_ten_steps_in_order(int frame, float z, float scale)
    {
        var target = _world.CreateObject("button").Transform;
        var shake = TweenExtension.GenterateButtonShake(target, 10f, 0.2f, 1.2f);
        // In units of rotDur the steps take 1.5 + 0.5 + 5 * 1 + 0.5 + 0.5 + 5 = 13, and 13 * 0.2 s
        // = 2.6 s, or 156 frames. The last five units are a rest at the starting pose.
        Assert.Equal(2.6f, shake.Duration, 3);
        shake.Play();

        _world.Step(frame);

        Assert.Equal(z, SignedZ(target), 1);
        Assert.Equal(scale, target.LocalScale.X, 2);
        Assert.Equal(frame < 156, shake.IsPlaying);
    }

    [Fact]
    public void The_button_shake_moves_linearly_and_halfway_through_a_swing_is_level()
    {
        var target = _world.CreateObject("button").Transform;
        TweenExtension.GenterateButtonShake(target, 10f, 0.2f, 1.2f).Play();

        // Nine frames are half of the 18-frame growth from 1 to 1.2. The next 21 reach frame 30,
        // midway between -10 degrees at frame 24 and 10 degrees at frame 36.
        _world.Step(9);
        Assert.Equal(1.1f, target.LocalScale.X, 2);
        _world.Step(21);
        Assert.Equal(0f, SignedZ(target), 1);
        Assert.Equal(1.2f, target.LocalScale.X, 2);
    }

    [Fact]
    public void The_default_button_shake_lasts_two_seconds_and_waits_paused()
    {
        var target = _world.CreateObject("button").Transform;
        var shake = TweenExtension.GenterateButtonShake(target);
        Assert.Equal(2f, shake.Duration, 3);

        _world.Step(60);
        Assert.False(shake.IsPlaying);
        Assert.Equal(1f, target.LocalScale.X);
        Assert.Equal(0f, SignedZ(target));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_button_shake_plays_once_or_forever_and_stays_for_a_replay(bool loop)
    {
        var target = _world.CreateObject("button").Transform;
        var shake = TweenExtension.GenterateButtonShake(target, isLoop: loop).Play();

        // One full run (2 s), then into the first pulse of a second run.
        _world.Step(120 + 12);

        // A finished single run must stay active, since the Restart below reuses the same tween.
        Assert.True(shake.IsActive);
        Assert.Equal(loop, shake.IsPlaying);
        Assert.Equal(loop, target.LocalScale.X > 1.01f);
        if (!loop)
        {
            shake.Restart();
            _world.Step(12);
            Assert.True(target.LocalScale.X > 1.01f);
        }
    }

    [Fact]
    public void A_running_scroll_allocates_nothing_per_frame()
    {
        int sink = 0;
        // One delegate is created up front and shared by the twenty scrolls, so it does not count
        // as a per-frame allocation.
        TesseraAction<int> onValue = v => sink = v;
        for (int i = 0; i < 20; i++)
            TweenExtension.NumberScroll(Tweens.Sequence(), 0, 100000 + i, 5f, onValue);
        // These frames let start-up allocations happen before the measurement. The scrolls last
        // 300 frames, so they are still running after 125.
        _world.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(sink > 0);
    }
}
