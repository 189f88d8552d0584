/*
 * Tests an animator from its parameters through its state machine to the pose it writes. Each test
 * builds a Rig, changes a parameter or plays a state, advances time and then reads the current
 * state and the animated transforms or blend shape weight. World steps are a sixtieth of a second,
 * so 60 steps play one second at normal speed. The rig's curves are mostly straight lines, which
 * lets the expected pose be worked out from the time played.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// A root with the animator and a child it animates. Clips address their targets by path from
    /// the root: an empty path is the root itself, "Wing" the child. The rig owns its world, so
    /// each test must dispose it.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld World = TestWorld.Create();
        public readonly Animator Animator;
        public readonly Transform Wing;
        public readonly SkinnedMeshRenderer Skin;

        public Rig()
        {
            var root = World.CreateObject("Mosquito");
            var wing = World.CreateObject("Wing");
            wing.Transform.SetParent(root.Transform);
            Wing = wing.Transform;
            var mesh = MeshPrimitives.Plane(1f, 1f);
            // The deltas are all zero: the shape only has to exist under its name, so that its
            // weight can be animated and read back.
            mesh.AddBlendShape("Swell", new Vector3[mesh.VertexCount]);
            Skin = wing.AddComponent<SkinnedMeshRenderer>();
            Skin.SharedMesh = mesh;

            // Y rises from 0 to 1 in one second, so the height equals the fraction of the current
            // loop.
            var idle = new AnimationClip("Idle", loop: true)
                .AddCurve("", ClipProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f));
            var fall = new AnimationClip("Fall")
                .AddCurve("Wing", ClipProperty.LocalRotationX, AnimationCurve.Linear(0f, 0f, 0.5f, 90f));
            var win = new AnimationClip("GameWin")
                .AddBlendShapeCurve("Wing", "Swell", AnimationCurve.Linear(0f, 0f, 2f, 100f))
                .AddCurve("", ClipProperty.LocalScaleX, AnimationCurve.Constant(2f));
            // Normalized time is measured against this length: one second played gives 0.5, where
            // the weight curve stands at 50.
            win.Length = 2f;

            var c = new AnimatorController("Mosquito");
            var sIdle = c.AddState("Idle", idle);
            var sFall = c.AddState("Fall", fall);
            var sWin = c.AddState("GameWin", win);
            c.AddParameter("IsFall", AnimatorParameterType.Bool);
            c.AddParameter("Win", AnimatorParameterType.Trigger);
            c.AddTransition(sIdle, sFall, new AnimatorCondition("IsFall"));
            c.AddTransition(sFall, sIdle, new AnimatorCondition("IsFall", false));
            // This can fire from any state, GameWin included, so a trigger left set would start
            // the state over at each step.
            c.AddAnyStateTransition(sWin, new AnimatorCondition("Win"));
            // It has no condition; the state is left only because its clip has played to the end.
            c.AddTransition(sWin, sIdle).HasExitTime = true;

            Animator = root.AddComponent<Animator>();
            Animator.Controller = c;
        }

        public AnimatorStateInfo State => Animator.GetCurrentAnimatorStateInfo(0);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void BoolParameter_DrivesTransitionsBothWays()
    {
        using var rig = new Rig();
        rig.World.Step(30);
        Assert.True(rig.State.IsName("Idle"));
        Assert.Equal(0.5f, rig.State.NormalizedTime, 2);

        rig.Animator.SetBool(Animator.StringToHash("IsFall"), true);
        // The step that takes the transition enters the new state at its start, hence the time of
        // 0 below.
        rig.World.Step();
        Assert.True(rig.State.IsName("Fall"));
        Assert.Equal(0f, rig.State.NormalizedTime, 3);

        rig.World.Step(60);
        // A one-shot state holds at its end.
        Assert.Equal(1f, rig.State.NormalizedTime, 3);
        Assert.Equal(90f, rig.Wing.LocalEulerAngles.X, 1);

        rig.Animator.SetBool("IsFall", false);
        rig.World.Step();
        Assert.True(rig.State.IsName("Idle"));
    }

    [Fact]
    public void Trigger_FiresOnce_ThenExitTimeReturns()
    {
        using var rig = new Rig();
        rig.Animator.SetTrigger("Win");
        rig.World.Step();
        Assert.True(rig.State.IsName("GameWin"));
        Assert.False(rig.Animator.GetBool("Win"));

        // 60 steps are one second of the two-second clip: half the time and half the weight.
        rig.World.Step(60);
        Assert.True(rig.State.IsName("GameWin"), "the consumed trigger must not restart the state");
        Assert.Equal(0.5f, rig.State.NormalizedTime, 2);
        Assert.Equal(50f, rig.Skin.GetBlendShapeWeight(0), 0);
        Assert.Equal(2f, rig.Animator.Transform.LocalScale.X);

        // 121 steps have now passed since the state was entered, one more than the clip's 120, so
        // the exit is due.
        rig.World.Step(61);
        Assert.True(rig.State.IsName("Idle"));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1.5f, 0.5f)]
    public void LoopingClip_WrapsThePose_NormalizedTimeCountsLoops(float seconds, float expectedY)
    {
        using var rig = new Rig();
        // Ticked directly, for exact seconds. At 1.5 the pose wraps to 0.5 while normalized time
        // keeps counting to 1.5.
        rig.Animator.Tick(seconds);

        Assert.Equal(expectedY, rig.Animator.Transform.LocalPosition.Y, 3);
        Assert.Equal(seconds, rig.State.NormalizedTime, 3);
    }

    [Fact]
    public void Play_AtNormalizedTime_WithSpeedZero_FreezesThatFrame()
    {
        using var rig = new Rig();
        rig.Animator.Speed = 0f;
        // A speed of zero stops time but not posing: the weight must still be written, a quarter
        // of 100.
        rig.Animator.Play("GameWin", 0, 0.25f);
        rig.World.Step(10);

        Assert.True(rig.State.IsName("GameWin"));
        Assert.Equal(0.25f, rig.State.NormalizedTime, 3);
        Assert.Equal(25f, rig.Skin.GetBlendShapeWeight("Swell"), 2);
    }

    [Fact]
    public void TimeScale_ScalesAnimation()
    {
        using var rig = new Rig();
        rig.World.Engine.Clock.TimeScale = 0.5f;
        // One second of real time is half a second of game time, half of the idle loop.
        rig.World.Step(60);

        Assert.Equal(0.5f, rig.State.NormalizedTime, 2);
    }

    [Fact]
    public void UnknownParameter_AndState_AreReported()
    {
        using var rig = new Rig();
        using var log = Log.Capture();

        // An unknown parameter throws, while an unknown state only logs a warning and leaves the
        // current state running.
        Assert.Throws<ArgumentException>(() => rig.Animator.SetBool("Nope", true));
        rig.Animator.Play("Missing");

        Assert.True(rig.State.IsName("Idle"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Missing"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void EaseInOutCurve_PassesThroughItsKeysAndHoldsOutside(float t, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void A_clip_first_played_after_enable_allocates_nothing_and_keeps_the_pose_it_finds_then()
    {
        using var rig = new Rig();
        rig.World.Step(5);
        // Turned after the animator was enabled: the fall animates only X, so this Y must survive.
        rig.Wing.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        rig.Animator.SetBool("IsFall", true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only the step that enters Fall is measured, since that is when its clip is first used.
        rig.World.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // 15 steps are 0.25 seconds, half of the fall, so X has turned 45 of its 90 degrees.
        rig.World.Step(15);

        Assert.True(rig.State.IsName("Fall"));
        Assert.Equal(0L, bytes);
        var expected = Rotations.Euler(new Vector3(45f, 30f, 0f));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The limit allows about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Wing.LocalRotation)) > 0.9999f, $"wing at {rig.Wing.LocalEulerAngles}");
    }
}
