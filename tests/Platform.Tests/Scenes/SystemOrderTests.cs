/*
 * Checks that engine systems run by their order value and not by when they were created or added.
 * The first test touches the core systems in different sequences and compares the resulting list
 * with the expected one. The second adds logging systems and steps a frame, which shows that the
 * same order holds in the fixed, update and late phases.
 */
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Scenes;

public sealed class SystemOrderTests
{
    /// <summary>Each way into a core system; the engine creates a system at its first use.</summary>
    private static readonly Dictionary<string, Action<Engine>> Touch = new()
    {
        ["CanvasSystem"] = e => _ = e.UI,
        ["SceneLoader"] = e => _ = e.SceneLoader,
        ["ParticleSimulation"] = ParticleSimulation.Install,
        ["PhysicsWorld"] = e => _ = e.Physics,
        ["AnimationSystem"] = e => _ = AnimationSystem.For(e),
        ["MotionSystem"] = e => _ = MotionSystem.For(e),
    };

    /// <summary>
    /// Serves both as the expected sequence and as the filter that picks the core systems out of
    /// the engine's list. The names must match the type names and the keys of Touch.
    /// </summary>
    private static readonly string[] Documented = ["CanvasSystem", "SceneLoader", "ParticleSimulation", "PhysicsWorld", "AnimationSystem", "MotionSystem"];

    /// <summary>
    /// The cases touch the systems in the expected order, in reverse and mixed.
    /// </summary>
    [Theory]
    [InlineData("CanvasSystem", "SceneLoader", "ParticleSimulation", "PhysicsWorld", "AnimationSystem", "MotionSystem")]
    [InlineData("MotionSystem", "AnimationSystem", "PhysicsWorld", "ParticleSimulation", "SceneLoader", "CanvasSystem")]
    [InlineData("PhysicsWorld", "MotionSystem", "CanvasSystem", "AnimationSystem", "ParticleSimulation", "SceneLoader")]
    public void Systems_run_in_the_documented_order_whatever_is_touched_first(params string[] touched)
    {
        using var engine = new Engine();
        foreach (string name in touched)
            Touch[name](engine);

        // The engine may hold other systems too, so they are left out of the name comparison. The
        // order check below still covers them.
        var core = engine.Systems.Select(s => s.GetType().Name).Where(Documented.Contains).ToArray();
        Assert.Equal(Documented, core);
        var orders = engine.Systems.Select(s => s.Order).ToArray();
        Assert.Equal(orders.Order(), orders);
    }

    /// <summary>
    /// Writes one line per phase into a log shared by its siblings, so the log shows phases and
    /// systems interleaved as they ran.
    /// </summary>
    private sealed class Recorder(string name, int order, List<string> log) : IEngineSystem
    {
        public int Order => order;

        public void FixedStep(Clock clock) => log.Add("fixed " + name);

        public void Update(Clock clock) => log.Add("update " + name);

        public void LateUpdate(Clock clock) => log.Add("late " + name);
    }

    [Fact]
    public void Each_phase_runs_every_system_by_order_and_equal_orders_as_added()
    {
        var log = new List<string>();
        using var engine = new Engine();
        // Added first but expected last in each phase, because its order value is the highest of
        // the four. The two physics entries share a value and must keep the sequence in which they
        // were added.
        engine.AddSystem(new Recorder("late-comer", SystemOrder.Default, log));
        engine.AddSystem(new Recorder("b", SystemOrder.Physics, log));
        engine.AddSystem(new Recorder("a", SystemOrder.Canvas, log));
        engine.AddSystem(new Recorder("b2", SystemOrder.Physics, log));

        // One fixed step of 0.02 s is owed after 0.02 s of frame time.
        engine.Step(0.02f);

        Assert.Equal(
            ["fixed a", "fixed b", "fixed b2", "fixed late-comer",
             "update a", "update b", "update b2", "update late-comer",
             "late a", "late b", "late b2", "late late-comer"],
            log);
    }
}
