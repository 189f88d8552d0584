/*
 * Checks how game time drives fixed steps, delayed callbacks and routines. Each test adds small
 * behaviours to a TestWorld, moves it on with Step, one frame of 1/60 s at a time, and then looks
 * at what they recorded. Fixed steps are 0.02 s long, so their number differs from the number of
 * frames.
 */
using System.Collections;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Timing;

public sealed class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }

    private sealed class RoutineHost : Behaviour
    {
        public readonly List<string> Journal = new();

        public IEnumerator WaitGame(float s)
        {
            Journal.Add("begin");
            yield return new WaitForSeconds(s);
            Journal.Add("game");
        }

        public IEnumerator WaitReal(float s)
        {
            yield return new WaitForRealSeconds(s);
            Journal.Add("real");
        }

        /// <summary>
        /// Yields null, then a nested iterator, so the journal shows in which frame each part ran
        /// and when the outer routine goes on.
        /// </summary>
        public IEnumerator Frames()
        {
            yield return null;
            Journal.Add("f1");
            yield return Inner();
            Journal.Add("after-inner");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Journal.Add("inner");
        }
    }

    [Fact]
    public void TimeScaleZeroFreezesFixedStepsTimersAndGameTimeRoutinesButNotRealTime()
    {
        using var world = TestWorld.Create();
        var go = world.CreateObject("h");
        var counter = go.AddComponent<FixedCounter>();
        var host = go.AddComponent<RoutineHost>();
        bool fired = false;
        Timers.Delay(0.5f, () => fired = true);
        host.StartRoutine(host.WaitGame(0.5f));
        host.StartRoutine(host.WaitReal(0.5f));

        world.Engine.Clock.TimeScale = 0f;
        // 60 frames are one second of real time, twice what the real-time wait needs, while game
        // time stays at zero.
        world.Step(60);
        Assert.Equal(0, counter.Steps);
        Assert.False(fired);
        Assert.Equal(new[] { "begin", "real" }, host.Journal);
        Assert.Equal(0.0, world.Engine.Clock.Time);
        Assert.True(world.Engine.Clock.UnscaledTime > 0.99);

        world.Engine.Clock.TimeScale = 1f;
        // 31 frames give 0.517 s; the one beyond 30 keeps rounding from leaving the 0.5 s waits
        // just short. Divided by 0.02 that is 25.8, hence 25 fixed steps, with 26 allowed for
        // rounding.
        world.Step(31);
        Assert.True(fired);
        Assert.Contains("game", host.Journal);
        Assert.InRange(counter.Steps, 25, 26);
    }

    [Fact]
    public void DelayedCallbacksDueTogetherRunInRegistrationOrder()
    {
        using var world = TestWorld.Create();
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The loop variable is shared by all the lambdas; without this copy each would add 5.
            int id = i;
            Timers.Delay(0.1f, () => order.Add(id));
        }

        // Registered last but due first, so due time comes before registration order.
        Timers.Delay(0.05f, () => order.Add(-1));
        world.Step(10);
        Assert.Equal(new[] { -1, 0, 1, 2, 3, 4 }, order);
    }

    [Fact]
    public void RoutinesResumeOncePerFrameAndRunNestedIteratorsToTheirEnd()
    {
        using var world = TestWorld.Create();
        var host = world.CreateObject("h").AddComponent<RoutineHost>();
        var routine = host.StartRoutine(host.Frames());
        // StartRoutine has already run to the first yield by now, which is why a single step is
        // enough for "f1".
        Assert.Empty(host.Journal);
        world.Step();
        Assert.Equal(new[] { "f1" }, host.Journal);
        world.Step();
        // In the first step the outer routine also entered Inner and stopped at its yield. The
        // second step finishes Inner and goes on in the outer one without waiting another frame.
        Assert.Equal(new[] { "f1", "inner", "after-inner" }, host.Journal);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void DeactivatingTheHostStopsItsRoutines()
    {
        using var world = TestWorld.Create();
        var host = world.CreateObject("h").AddComponent<RoutineHost>();
        var routine = host.StartRoutine(host.WaitGame(0.1f));
        host.GameObject.SetActive(false);
        // No step lies between the two calls, so deactivation itself must stop the routine, and
        // activation must not bring it back.
        host.GameObject.SetActive(true);
        world.Step(30);
        Assert.True(routine.IsDone);
        Assert.DoesNotContain("game", host.Journal);
    }

    [Fact]
    public void DeltaTimeInsideAFixedStepIsTheStepLength()
    {
        using var world = TestWorld.Create();
        var probe = world.CreateObject("p").AddComponent<DeltaProbe>();
        // Two frames make 0.033 s, enough for a fixed step of 0.02 s; if none ran, FixedDelta
        // would still be 0 and the test would fail.
        world.Step(2);
        Assert.Equal(0.02f, probe.FixedDelta);
        Assert.Equal(1f / 60f, probe.FrameDelta, 5);
    }

    private sealed class DeltaProbe : Behaviour
    {
        public float FixedDelta, FrameDelta;

        protected override void FixedUpdate() => FixedDelta = Time.DeltaTime;

        protected override void Update() => FrameDelta = Time.DeltaTime;
    }
}
