/*
 * Pins down when component hooks run, in what order, and what happens on deactivation, destruction
 * and failure. Recording components write into a journal list that a test shares between them, and
 * the test compares that list with the expected sequence after activating objects or stepping the
 * world. Journals are often cleared between steps, so an expected list covers only what happened
 * since the last clear. The second test class applies the failure rule to engine systems instead
 * of components.
 */
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Scenes;

/// <summary>Records every hook call into a shared journal as "name.Hook".</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// A recorder starts with a list of its own, so hooks that run before a test assigns the shared
    /// one do not fail.
    /// </summary>
    public List<string> Journal = new();
    public string Tag = "";

    protected override void Awake() => Journal.Add(Tag + ".Awake");
    protected override void OnEnable() => Journal.Add(Tag + ".OnEnable");
    protected override void Start() => Journal.Add(Tag + ".Start");
    protected override void Update() => Journal.Add(Tag + ".Update");
    protected override void FixedUpdate() => Journal.Add(Tag + ".FixedUpdate");
    protected override void LateUpdate() => Journal.Add(Tag + ".LateUpdate");
    protected override void OnDisable() => Journal.Add(Tag + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
}

[ExecutionOrder(-1000)]
public sealed class EarlyRecorder : Recorder
{
}

public sealed class LateRecorder : Recorder
{
}

public sealed class LifecycleTests
{
    /// <summary>
    /// Adds a recorder that is already wired when its first hook runs. If the object was active,
    /// Awake and OnEnable are in the journal by the time this returns, so many tests clear it
    /// afterwards.
    /// </summary>
    private static T Add<T>(GameObject go, List<string> journal, string tag) where T : Recorder, new()
    {
        // Awake runs inside AddComponent, so the journal must be wired before the object is active.
        bool wasActive = go.ActiveSelf;
        // Recorders already on the object would see this as a real deactivation and journal it.
        go.SetActive(false);
        var r = go.AddComponent<T>();
        r.Journal = journal;
        r.Tag = tag;
        // Restores the earlier state rather than forcing the object active, so an object that was
        // inactive stays so and its recorder does not awake yet.
        go.SetActive(wasActive);
        return r;
    }

    [Fact]
    public void NewComponentAwakesAndEnablesAtOnceAndStartsBeforeItsFirstUpdate()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var go = world.CreateObject("a");
        Add<Recorder>(go, journal, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        world.Step();
        // Only the first five entries are compared. The first default step owes no fixed step, so
        // FixedUpdate is absent between Start and Update.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal.Take(5));
        Assert.Equal(1, journal.Count(j => j == "a.Start"));
    }

    [Fact]
    public void FixedStepsRunBeforeUpdateAsManyAsTheScaledTimeOwes()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        Add<Recorder>(world.CreateObject("a"), journal, "a");
        journal.Clear();

        world.Engine.Step(0.05f); // 2.5 steps owed: 2 now, the half carried over
        // Start comes before the first FixedUpdate, not merely before the first Update.
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
        journal.Clear();
        world.Engine.Step(0.01f); // carried 0.01 + 0.01 = one step
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void FixedStepsAreCappedAtFivePerFrame()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        Add<Recorder>(world.CreateObject("a"), journal, "a");
        // One second owes 50 steps of 0.02 s, but only five run.
        world.Engine.Step(1f);
        Assert.Equal(5, journal.Count(j => j == "a.FixedUpdate"));
        journal.Clear();
        // The 45 steps that were cut off must be dropped, not carried over. Otherwise this tiny
        // frame would run some of them.
        world.Engine.Step(0.001f);
        Assert.DoesNotContain("a.FixedUpdate", journal);
    }

    [Fact]
    public void ExecutionOrderRunsEarlyClassesFirstInEveryPass()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        // The late class is added first, so the order of adding cannot produce the expected result
        // by accident.
        Add<LateRecorder>(world.CreateObject("late"), journal, "late");
        Add<EarlyRecorder>(world.CreateObject("early"), journal, "early");
        journal.Clear();
        world.Step();
        Assert.Equal(new[] { "early.Start", "late.Start", "early.Update", "late.Update", "early.LateUpdate", "late.LateUpdate" }, journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesWithoutSecondAwakeOrStart()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c");
        child.Transform.SetParent(parent.Transform);
        Add<Recorder>(child, journal, "c");
        world.Step();

        journal.Clear();
        parent.SetActive(false);
        // Deactivating the parent changes only the child's state in the hierarchy. Its own flag
        // stays true, which is why reactivating the parent is enough to bring it back.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        world.Step();
        Assert.Equal(new[] { "c.OnDisable" }, journal);

        journal.Clear();
        parent.SetActive(true);
        world.Step();
        // Later frames may owe a fixed step, depending on the time carried over, so those entries
        // are filtered out. Awake and Start must not appear a second time.
        Assert.Equal(new[] { "c.OnEnable", "c.Update", "c.LateUpdate" }, journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void ComponentOnInactiveObjectAwakesOnlyWhenActivated()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var go = world.CreateObject("a");
        go.SetActive(false);
        // The helper is not needed here: the object is already inactive, so the journal can be set
        // after adding without missing Awake.
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Tag = "a";
        world.Step(3);
        Assert.Empty(journal);
        // Activation runs Awake and OnEnable inside this call, with no step in between.
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
    }

    [Fact]
    public void DestroyRunsAtTheEndOfTheFrameAndTheObjectThenComparesAsNull()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var go = world.CreateObject("a");
        var r = Add<Recorder>(go, journal, "a");
        var destroyer = world.CreateObject("d").AddComponent<DestroyInUpdate>();
        destroyer.Victim = go;
        world.Step();

        // The variables still hold references, so these comparisons depend on the engine's own
        // equality, which treats a destroyed object as null. The conversion to bool follows the
        // same rule.
        Assert.True(go == null);
        Assert.True(r == null);
        Assert.False(go);
        Assert.Null(GameObject.Find("a"));
        // Its Update ran in the frame it was destroyed in; its hooks ended the frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        journal.Clear();
        world.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void DestroyTakesTheChildrenAlong()
    {
        using var world = TestWorld.Create();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c");
        child.Transform.SetParent(parent.Transform);
        EngineObject.Destroy(parent);
        // Destroy only schedules the removal, so the child is still alive until the frame ends.
        Assert.True(child != null);
        world.Step();
        Assert.True(child == null);
        // The child must not be left behind as a new root when its parent goes.
        Assert.Equal(0, world.Engine.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void DisablingAComponentStopsItsUpdatesAndEnablingResumesThem()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var r = Add<Recorder>(world.CreateObject("a"), journal, "a");
        world.Step();
        r.Enabled = false;
        // Clearing after the component is disabled discards its OnDisable entry, so the empty
        // journal proves that no updates ran.
        journal.Clear();
        world.Step(2);
        Assert.Empty(journal);
        r.Enabled = true;
        world.Step();
        // Enabling again brings OnEnable but no second Start.
        Assert.Equal(new[] { "a.OnEnable", "a.Update", "a.LateUpdate" }, journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void ComponentAddedDuringUpdateJoinsFromTheNextFrameAfterItsStart()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var spawner = world.CreateObject("s").AddComponent<SpawnInUpdate>();
        spawner.Journal = journal;
        // The new object awakes inside the spawner's Update, but its Start and updates wait for
        // the next frame.
        world.Step();
        Assert.Equal(new[] { "n.Awake", "n.OnEnable" }, journal);
        world.Step();
        Assert.Equal(new[] { "n.Awake", "n.OnEnable", "n.Start", "n.Update", "n.LateUpdate" }, journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheOthersStillRun()
    {
        using var world = TestWorld.Create();
        using var log = Log.Capture();
        var journal = new List<string>();
        // The throwing component is added first, so the recorder's update shows that the pass went
        // on after the exception.
        world.CreateObject("bad").AddComponent<ThrowInUpdate>();
        Add<LateRecorder>(world.CreateObject("ok"), journal, "ok");
        world.Step();
        Assert.Contains("ok.Update", journal);
        Assert.Contains(log.Errors, e => e.Contains("ThrowInUpdate.Update") && e.Contains("boom"));
    }

    [Fact]
    public void FindObjectsAndComponentLookupsSkipInactiveUnlessAsked()
    {
        using var world = TestWorld.Create();
        var root = world.CreateObject("root");
        var a = world.CreateObject("a");
        a.Transform.SetParent(root.Transform);
        var b = world.CreateObject("b");
        b.Transform.SetParent(a.Transform);
        var rb = b.AddComponent<LateRecorder>();
        // Object b stays active itself but is inactive in the hierarchy because its parent a is
        // off. That is enough to hide it from the plain lookups.
        a.SetActive(false);

        Assert.Null(root.GetComponentInChildren<LateRecorder>());
        Assert.Same(rb, root.GetComponentInChildren<LateRecorder>(includeInactive: true));
        Assert.Null(GameObject.Find("b"));
        var found = new List<LateRecorder>();
        GameObject.FindObjectsOfType(found, includeInactive: true);
        Assert.Single(found);
        Assert.Same(root.Transform, b.Transform.Root);
        // The path is relative to root and still resolves through the inactive a.
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        // The upward search starts at the object itself, so it finds the component on b.
        Assert.Same(rb, b.GetComponentInParent<LateRecorder>(includeInactive: true));
    }

    private sealed class DestroyInUpdate : Behaviour
    {
        public GameObject? Victim;

        protected override void Update() => Destroy(Victim);
    }

    /// <summary>
    /// Creates one object from inside an update pass, with the recorder wired before the object is
    /// activated.
    /// </summary>
    private sealed class SpawnInUpdate : Behaviour
    {
        public List<string> Journal = new();
        private bool _done;

        protected override void Update()
        {
            if (_done)
                return;
            // Set before spawning so that later frames do not create another object.
            _done = true;
            var go = new GameObject("n");
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            r.Journal = Journal;
            r.Tag = "n";
            go.SetActive(true);
        }
    }

    private sealed class ThrowInUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}

public sealed class SystemFailureTests
{
    private sealed class Throwing : IEngineSystem
    {
        public int Updates;

        public void Update(Clock clock)
        {
            // Counted before the throw, so the count shows how often the system was called, not
            // how often it succeeded.
            Updates++;
            throw new InvalidOperationException("broken system");
        }
    }

    private sealed class Counting : IEngineSystem
    {
        public int Updates;

        public void Update(Clock clock) => Updates++;
    }

    [Fact]
    public void AFailingSystemIsLoggedAndTheOthersAndTheNextFrameStillRun()
    {
        using var world = TestWorld.Create();
        using var log = Log.Capture();
        var bad = new Throwing();
        var good = new Counting();
        world.Engine.AddSystem(bad);
        world.Engine.AddSystem(good);
        world.Step(3);
        Assert.Equal(3, bad.Updates);
        Assert.Equal(3, good.Updates);
        // One error per frame: a failing system is neither removed nor silenced after its first
        // failure.
        Assert.Equal(3, log.Errors.Count(e => e.Contains("Throwing failed") && e.Contains("broken system")));
    }
}
