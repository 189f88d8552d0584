/*
 * Tests FrameworkEntry as a component in a running world. Stepping the world drives the component,
 * which passes the times on to the managers, and the recording managers write each call to
 * ManagerJournal for the order to be checked. Other tests cover its shutdown on destruction, its
 * early start and its creation on demand through Instance.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class FrameworkEntryTests : FrameworkTest
{
    /// <summary>
    /// The base constructor has already made an engine by now, which the singleton behind Calls
    /// needs.
    /// </summary>
    public FrameworkEntryTests()
    {
        ManagerJournal.Calls.Clear();
    }

    [Fact]
    public void The_component_relays_frames_and_physics_steps_with_scaled_and_unscaled_times()
    {
        using var world = TestWorld.Create();
        world.CreateObject("Root").AddComponent<FrameworkEntry>();
        var manager = FrameworkEntry.GetManager<MidManager>();
        world.Engine.Clock.TimeScale = 0.5f;

        // 0.1 s real at half speed owes 0.05 s of game time: two fixed steps.
        world.Engine.Step(0.1f);

        // Game time is 0.1 * 0.5 = 0.05, which holds two fixed steps of 0.02 with 0.01 left over.
        // The real time stays 0.1 in both kinds of call.
        Assert.Equal(0.05f, manager.LastUpdate.Elapse, 5);
        Assert.Equal(0.1f, manager.LastUpdate.Real, 5);
        Assert.Equal(0.02f, manager.LastPhysics.Elapse, 5);
        Assert.Equal(0.1f, manager.LastPhysics.Real, 5);
        Assert.Equal(["init MidManager", "physics MidManager", "physics MidManager", "update MidManager"], ManagerJournal.Calls);
    }

    [Fact]
    public void Destroying_the_component_shuts_the_managers_down_in_reverse_order_and_empties_the_list()
    {
        using var world = TestWorld.Create();
        var root = world.CreateObject("Root");
        root.AddComponent<FrameworkEntry>();
        FrameworkEntry.GetManager<HighManager>();
        FrameworkEntry.GetManager<LowManager>();
        world.Step();
        // Drops the init lines and the first step's calls, leaving only those of the step that
        // destroys the root.
        ManagerJournal.Calls.Clear();

        EngineObject.Destroy(root);
        // The destruction takes effect within this step, after the managers' update, so the update
        // lines still come before the shutdown lines.
        world.Step();

        // Physics lines are filtered out so that the expected list does not depend on how many
        // fixed steps this frame runs.
        Assert.Equal(
            ["update LowManager", "update HighManager", "shutdown HighManager", "shutdown LowManager"],
            ManagerJournal.Calls.Where(c => !c.StartsWith("physics", StringComparison.Ordinal)));
        Assert.Empty(FrameworkEntry.GetManagersInOrder());
    }

    [Fact]
    public void Its_start_fills_the_registry_before_an_ordinary_component_starts()
    {
        using var world = TestWorld.Create();
        var go = world.CreateObject("Scene");
        // The probe is added before FrameworkEntry, so finding the registry filled cannot be a
        // result of the order of adding.
        var probe = go.AddComponent<RegistryProbe>();
        go.AddComponent<FrameworkEntry>();

        world.Step();

        Assert.True(probe.SawRegistry);
    }

    [Fact]
    public void Instance_creates_a_persistent_root_named_after_the_class()
    {
        using var world = TestWorld.Create();

        var entry = FrameworkEntry.Instance;

        Assert.Equal("FrameworkEntry", entry.GameObject.Name);
        Assert.True(entry.GameObject.Scene.IsPersistent);
        Assert.Same(entry, FrameworkEntry.Instance);
    }

    private sealed class RegistryProbe : Behaviour
    {
        public bool SawRegistry { get; private set; }

        protected override void Start() => SawRegistry = FrameworkEntry.types.ContainsKey(nameof(FrameworkEntry));
    }
}
