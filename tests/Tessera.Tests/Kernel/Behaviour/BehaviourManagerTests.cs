/*
 * Tests how BehaviourManager calls the OnUpdate and OnPhysicsUpdate hooks of enabled components.
 * Make builds a Recorder on its own object in a TestWorld, and Pass runs one manager update by
 * hand and returns the names in call order. One test instead lets a FrameworkEntry component drive
 * the passes from the host's frames. Together they cover ordering by call level, registering and
 * unregistering, shutdown, and passes that change or fail midway.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class BehaviourManagerTests : FrameworkTest
{
    private readonly TestWorld _world = TestWorld.Create();
    private readonly List<string> _calls = new();

    public override void Dispose()
    {
        _world.Dispose();
        base.Dispose();
    }

    private Recorder Make(string name, int level, bool active = true)
    {
        var go = _world.CreateObject(name);
        // Inactive while it is set up, so the component is enabled, and thereby registered, only
        // once its call level and shared call list are in place.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.callLevel = level;
        r.Calls = _calls;
        if (active)
            go.SetActive(true);
        return r;
    }

    private string[] Pass()
    {
        _calls.Clear();
        FrameworkEntry.UpdateManagers(0.1f, 0.2f);
        // Returns a copy, since the next pass clears the shared list.
        return [.. _calls];
    }

    [Fact]
    public void Components_are_called_in_ascending_call_level_whatever_order_they_woke_in()
    {
        Make("c3", 3);
        Make("c1", 1);
        Make("c2", 2);

        Assert.Equal(["c1", "c2", "c3"], Pass());
    }

    [Fact]
    public void A_component_enabled_twice_is_called_once_per_pass()
    {
        var r = Make("only", 1);
        r.GameObject.SetActive(false);
        Assert.Empty(Pass());

        r.GameObject.SetActive(true);
        // Toggling the component itself is a second way in and out of the registry and must not
        // leave a duplicate entry.
        r.Enabled = false;
        r.Enabled = true;

        Assert.Equal(["only"], Pass());
        Assert.Single(BehaviourManager.Registered);
    }

    [Fact]
    public void Removing_the_first_moves_the_last_into_its_place_until_the_next_add()
    {
        var first = Make("c1", 1);
        Make("c2", 2);
        Make("c3", 3);

        // Removal fills the gap with the last entry: c1, c2, c3 becomes c3, c2. The order stays
        // broken until the next add sorts again, as c0 does below.
        first.GameObject.SetActive(false);
        Assert.Equal(["c3", "c2"], Pass());

        Make("c0", 0);
        Assert.Equal(["c0", "c2", "c3"], Pass());
    }

    [Fact]
    public void A_destroyed_component_is_no_longer_called()
    {
        var doomed = Make("doomed", 1);
        Make("kept", 2);

        EngineObject.Destroy(doomed.GameObject);
        // The destruction takes effect during this step, so the pass must come after it.
        _world.Step();

        Assert.Equal(["kept"], Pass());
    }

    [Fact]
    public void The_first_registration_creates_the_manager_and_a_shutdown_stops_the_passes_until_it_is_requested_again()
    {
        Make("a", 1);
        Assert.Contains(FrameworkEntry.GetManagersInOrder(), m => m is BehaviourManager);

        FrameworkEntry.ShutdownManagers();
        // Enabling b registers it but does not bring the manager back, so no pass reaches it yet.
        // Once the manager is requested again only b is called; a was forgotten at shutdown.
        Make("b", 1);
        Assert.Empty(Pass());
        Assert.Empty(FrameworkEntry.GetManagersInOrder());

        FrameworkEntry.GetManager<BehaviourManager>();
        Assert.Equal(["b"], Pass());
    }

    [Fact]
    public void The_frame_pass_hands_scaled_frame_time_and_the_physics_pass_the_fixed_step()
    {
        // Here the passes come from this component as the world steps, not from Pass.
        _world.CreateObject("Root").AddComponent<FrameworkEntry>();
        var r = Make("timed", 1);
        Time.TimeScale = 0.5f;

        _world.Step(12);

        Assert.Equal(12, r.FrameTimes.Count);
        Assert.All(r.FrameTimes, dt => Assert.Equal(TestWorld.FrameSeconds * 0.5f, dt, 5));
        // A range, because the count depends on where the scaled time crosses the fixed 0.02
        // steps; the time handed to each physics call is exact.
        Assert.InRange(r.StepTimes.Count, 4, 6);
        Assert.All(r.StepTimes, dt => Assert.Equal(0.02f, dt));
    }

    [Fact]
    public void A_component_added_by_a_hook_joins_the_running_pass_without_overrunning_it()
    {
        var spawner = Make("spawner", 5);
        // Level 9 sorts behind the running level 5, so the new component is still reached in the
        // same pass. The second pass shows that it is called once and that nothing more is
        // spawned.
        spawner.OnFirstUpdate = () => Make("late", 9);

        Assert.Equal(["spawner", "late"], Pass());
        Assert.Equal(["spawner", "late"], Pass());
    }

    [Fact]
    public void A_failing_hook_ends_the_pass_for_the_components_behind_it()
    {
        Make("a", 1);
        var failing = Make("boom", 2);
        Make("c", 3);
        failing.Fail = true;

        // The exception leaves the update uncaught, so c, sorted behind the failing component, is
        // not called.
        Assert.Throws<InvalidOperationException>(() => FrameworkEntry.UpdateManagers(0.1f, 0.1f));
        Assert.Equal(["a", "boom"], _calls);
    }

    /// <summary>
    /// The result is the sign of the comparison, negative levels included. Both components stay
    /// inactive, since Compare needs only their levels.
    /// </summary>
    [Theory]
    [InlineData(1, 2, -1)]
    [InlineData(2, 2, 0)]
    [InlineData(5, -3, 1)]
    public void Compare_orders_by_call_level(int a, int b, int expected) =>
        Assert.Equal(expected, BehaviourManager.Compare(Make("a", a, active: false), Make("b", b, active: false)));

    /// <summary>
    /// Records each hook call, and can run an action once or throw, so a test can disturb a pass
    /// from inside.
    /// </summary>
    public sealed class Recorder : BehaviourExtend
    {
        public List<string> Calls { get; set; } = new();

        public List<float> FrameTimes { get; } = new();

        public List<float> StepTimes { get; } = new();

        public Action? OnFirstUpdate { get; set; }

        public bool Fail { get; set; }

        public override void OnUpdate(float deltaTime)
        {
            // Recorded before anything can throw, so a failing component still shows up in the
            // call list.
            Calls.Add(GameObject.Name);
            FrameTimes.Add(deltaTime);
            var first = OnFirstUpdate;
            // Cleared before the call, so the action runs once even if it leads back into this
            // hook.
            OnFirstUpdate = null;
            first?.Invoke();
            if (Fail)
                throw new InvalidOperationException("hook failed");
        }

        public override void OnPhysicsUpdate(float deltaTime) => StepTimes.Add(deltaTime);
    }
}
