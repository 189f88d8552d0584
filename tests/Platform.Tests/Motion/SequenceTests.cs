/*
 * Checks how a tween sequence lays out its parts in time and how looping, nesting, pausing and
 * killing act on them. A test builds the sequence first, then advances the world by whole frames
 * of 1/60 s and compares callbacks or transform values with times worked out by hand. Tweens is
 * static and takes no world, so the TestWorld must exist before a sequence is built. The step
 * counts are chosen against the durations; change both together.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Motion;

public sealed class SequenceTests
{
    private const double Frame = TestWorld.FrameSeconds;

    [Fact]
    public void Timeline_runs_tweens_intervals_and_callbacks_at_their_times()
    {
        using var world = TestWorld.Create();
        var log = new List<(string What, double At)>();
        double Now() => world.Engine.Clock.Time;
        var t = world.CreateObject().Transform;
        float value = 0f;

        // Append puts a part at the current end, Join starts it with the part before, and
        // InsertCallback uses an absolute time. Here the move fills 0 to 0.5 s, the joined value 0
        // to 0.25 s and the interval 0.5 to 0.75 s, so the insert at 0.1 s adds no length.
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add(("start", Now())))
            .Append(t.MoveTo(new Vector3(1, 0, 0), 0.5f).OnComplete(() => log.Add(("moved", Now()))))
            .Join(Tweens.Value(0f, 1f, 0.25f, v => value = v).OnComplete(() => log.Add(("joined", Now()))))
            .AppendCallback(() => log.Add(("after move", Now())))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add(("after interval", Now())))
            .InsertCallback(0.1f, () => log.Add(("inserted", Now())))
            .OnComplete(() => log.Add(("done", Now())));
        Assert.Equal(0.75f, seq.Duration, 4);

        world.Step(60);

        Assert.Equal(new[] { "start", "inserted", "joined", "moved", "after move", "after interval", "done" }, log.Select(e => e.What));
        double[] expected = { 0, 0.1, 0.25, 0.5, 0.5, 0.75, 0.75 };
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(log[i].At, expected[i] - 1e-4, expected[i] + Frame + 1e-4);
        Assert.Equal(new Vector3(1, 0, 0), t.Position);
        Assert.Equal(1f, value);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Each_tween_starts_from_where_the_one_before_left_the_object()
    {
        using var world = TestWorld.Create();
        var t = world.CreateObject().Transform;
        Tweens.Sequence()
            .Append(t.MoveTo(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(t.MoveTo(new Vector3(10, 10, 0), 0.5f).SetEase(Ease.Linear));
        // 45 frames are 0.75 s, halfway through the second move. X stays at 10 only if that move
        // reads its start when it begins; a start taken while building would be 0 and give 5.
        world.Step(45);
        Assert.Equal(10f, t.Position.X, 3);
        Assert.Equal(5f, t.Position.Y, 1);
    }

    [Fact]
    public void Restart_loops_rerun_the_callbacks_and_start_values_and_complete_once()
    {
        using var world = TestWorld.Create();
        var t = world.CreateObject().Transform;
        int starts = 0, completions = 0;
        Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(t.ScaleTo(2f, 0.2f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnComplete(() => completions++);

        // 18 frames are 0.3 s, halfway through the second 0.2 s loop. Scale 1.5 shows the loop
        // went back to its first start of 1; reading the start afresh would leave it at 2.
        world.Step(18);
        Assert.Equal(2, starts);
        Assert.Equal(1.5f, t.LocalScale.X, 1);
        world.Step(30);
        Assert.Equal(3, starts);
        Assert.Equal(1, completions);
        Assert.Equal(2f, t.LocalScale.X);
    }

    [Fact]
    public void Nested_sequence_plays_inside_its_parent()
    {
        using var world = TestWorld.Create();
        var order = new List<string>();
        var inner = Tweens.Sequence()
            .AppendInterval(0.2f)
            .AppendCallback(() => order.Add("inner"));
        Tweens.Sequence()
            .AppendCallback(() => order.Add("outer start"))
            .Append(inner)
            .AppendCallback(() => order.Add("outer end"));
        // The inner callback is due at 0.2 s: 6 frames reach 0.1 s and must not fire it, 16 frames
        // reach about 0.27 s and must.
        world.Step(6);
        Assert.Equal(new[] { "outer start" }, order);
        world.Step(10);
        Assert.Equal(new[] { "outer start", "inner", "outer end" }, order);
    }

    [Fact]
    public void A_paused_sequence_with_auto_kill_off_waits_and_can_be_played_again_after_it_ends()
    {
        using var world = TestWorld.Create();
        var t = world.CreateObject().Transform;
        int completions = 0;
        // The four parts last 0.3 + 0.05 + 0.05 + 0.1 = 0.5 s, or 30 frames, so the later 40-frame
        // step runs past the end.
        var shake = Tweens.Sequence()
            .Append(t.ScaleTo(1.1f, 0.3f).SetEase(Ease.Linear))
            .Append(t.LocalRotateTo(new Vector3(0, 0, -7), 0.05f).SetEase(Ease.Linear))
            .Append(t.LocalRotateTo(new Vector3(0, 0, 0), 0.05f).SetEase(Ease.Linear))
            .Append(t.ScaleTo(1f, 0.1f).SetEase(Ease.Linear))
            .SetAutoKill(false)
            .OnComplete(() => completions++)
            .Pause();

        world.Step(30);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(shake.IsPlaying);

        shake.Play();
        world.Step(40);
        Assert.Equal(1, completions);
        Assert.True(shake.IsActive);
        Assert.True(shake.IsComplete);
        Assert.False(shake.IsPlaying);

        // Play on a finished sequence that was kept alive starts it over: 18 frames later it is at
        // 0.3 s, where the first scale reaches 1.1.
        shake.Play();
        Assert.True(shake.IsPlaying);
        world.Step(18);
        Assert.Equal(1.1f, t.LocalScale.X, 2);
        world.Step(20);
        Assert.Equal(2, completions);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(0f, Rotations.Angle(t.LocalRotation, Quaternion.Identity), 2);

        shake.Kill();
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_without_completing_them()
    {
        using var world = TestWorld.Create();
        var t = world.CreateObject().Transform;
        bool childDone = false, seqDone = false;
        var child = t.MoveTo(Vector3.One, 1f).OnComplete(() => childDone = true);
        var seq = Tweens.Sequence().Append(child).OnComplete(() => seqDone = true);
        world.Step(10);
        seq.Kill();
        // Together with the first 10 frames this passes the child's 1 s length, so a child that
        // outlived its parent would have completed by now.
        world.Step(90);
        Assert.False(childDone);
        Assert.False(seqDone);
        Assert.False(child.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_back_to_the_start()
    {
        using var world = TestWorld.Create();
        var t = world.CreateObject().Transform;
        Tweens.Sequence()
            .Append(t.MoveTo(new Vector3(4, 0, 0), 0.25f).SetEase(Ease.Linear))
            .Append(t.MoveTo(new Vector3(4, 4, 0), 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.YoYo);
        // One pass takes 30 frames, so 42 frames are 0.2 s into the way back, at 0.3 s on the
        // timeline. The second move is then 0.05 / 0.25 done: X is 4 and Y is 4 * 0.2 = 0.8.
        world.Step(42);
        Assert.Equal(4f, t.Position.X, 3);
        Assert.Equal(0.8f, t.Position.Y, 2);
        world.Step(30);
        Assert.Equal(Vector3.Zero, t.Position);
    }
}
