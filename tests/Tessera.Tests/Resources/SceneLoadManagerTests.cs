/*
 * Drives SceneLoadManager frame by frame and checks how its percentage, its callback and the
 * active scene follow one another. The constructor writes two scene templates and adds a
 * FrameworkEntry; Run then steps the world and notes the loader's percentage after each frame in
 * _percent, while callbacks leave their marks in _calls. Positions in _percent therefore stand for
 * frames, which the pause checks rely on. The path and scene-moving tests at the end start no
 * load.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

public sealed class SceneLoadManagerTests : FrameworkTest
{
    private const int PauseFrames = 6; // 0.1 s of real time at the test world's 1/60 s frames

    private readonly ResourceWorld _res = ResourceWorld.Create();
    /// <summary>
    /// Filled by Run alone, one entry per frame; frames stepped directly on the world leave no
    /// entry.
    /// </summary>
    private readonly List<int> _percent = new();
    private readonly List<string> _calls = new();

    public SceneLoadManagerTests()
    {
        _res.WriteTemplate("Scenes/Next.scene", "NextRoot");
        _res.WriteTemplate("Scenes/Other.scene", "OtherRoot");
        _res.World.CreateObject("FrameworkEntry").AddComponent<FrameworkEntry>();
        _res.World.Step();
    }

    private static SceneLoadManager Loader => SceneLoadManager.Instance;

    public override void Dispose()
    {
        _res.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_percentage_climbs_one_per_frame_to_100_and_the_callback_follows_once_the_scene_is_active()
    {
        var old = _res.World.CreateObject("Old");
        int calledAt = -1;
        bool sceneThere = false;
        Loader.LoadScene("Next", false, () =>
        {
            // The callback fires inside a step, before Run notes that frame's percentage, so the
            // count is the number of frames finished earlier.
            calledAt = _percent.Count;
            sceneThere = _res.Engine.Scenes.ActiveScene.Name == "Next" && GameObject.Find("NextRoot") != null;
            _calls.Add("next");
        }, []);

        Run(() => _calls.Count > 0);

        Assert.Equal(["next"], _calls);
        Assert.True(sceneThere);
        // The variable still holds its reference, so this is true only because GameObject's ==
        // treats a destroyed object as null. Assert.Null compares the bare reference and would
        // fail here.
        Assert.True(old == null);
        AssertClimbsByOne();
        // Turns the zero-based index into a frame number. If 1 was never noted, IndexOf gives -1,
        // the result is 0 and the next assertion fails.
        int firstFrame = _percent.IndexOf(1) + 1;
        Assert.True(firstFrame >= 2 * PauseFrames, $"counting started at frame {firstFrame}, before both pauses");
        // With 100 first noted at index 120, for example, the callback may come at a count of 126
        // or later.
        Assert.True(calledAt - _percent.IndexOf(100) >= PauseFrames, "the callback came less than 0.1 s after 100");
    }

    [Fact]
    public void A_second_load_supersedes_the_first_its_callback_runs_once_for_its_own_scene()
    {
        string? activeAtCallback = null;
        Loader.LoadScene("Next", ".scene", false, () => _calls.Add("first"), []);
        // Brings the first load partly through its climb, so the second one interrupts work in
        // progress.
        Run(() => Loader.process >= 30);
        Loader.LoadScene("Other", false, () =>
        {
            _calls.Add("second");
            activeAtCallback = _res.Engine.Scenes.ActiveScene.Name;
        }, []);
        // Drops the first load's percentages; otherwise the fall from 30 or more back to 0 would
        // break the climb check.
        _percent.Clear();

        Run(() => _calls.Count > 0);
        // Eighteen more frames give a late callback of the superseded load time to show itself.
        _res.World.Step(3 * PauseFrames);

        Assert.Equal(["second"], _calls);
        Assert.Equal("Other", activeAtCallback);
        Assert.Equal("Other", _res.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(0, _percent[0]);
        AssertClimbsByOne();
    }

    [Fact]
    public void A_missing_scene_is_logged_keeps_the_current_scene_and_never_calls_back()
    {
        var old = _res.World.CreateObject("Old");

        Loader.LoadScene("Nowhere", false, () => _calls.Add("called"), []);
        // Steps a fixed 24 frames instead of using Run, because no callback is expected that could
        // end the wait.
        _res.World.Step(4 * PauseFrames);

        Assert.Empty(_calls);
        Assert.True(old != null);
        Assert.Contains(Errors, e => e.Contains("scene 'Nowhere' not found"));
        Assert.Equal(0, Loader.process);
    }

    [Fact]
    public void The_routine_overload_starts_nothing_until_it_is_run()
    {
        var routine = Loader.LoadScene("Next", ".scene", false, ["Scenes"]);
        _res.World.Step(3 * PauseFrames);
        Assert.Null(Loader.async);
        Assert.NotEqual("Next", _res.Engine.Scenes.ActiveScene.Name);

        FrameworkEntry.Instance.StartRoutine(routine);
        Run(() => Loader.async is { IsDone: true } && Loader.process == 100);

        Assert.Equal("Next", _res.Engine.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(new string[0], "Lv_1", "Lv_1")]
    [InlineData(new[] { "Scenes" }, "Main", "Scenes/Main")]
    [InlineData(new[] { "A", "B" }, "c", "A/B/c")]
    public void Asset_paths_follow_the_asset_manager_rule(string[] types, string name, string expected) =>
        Assert.Equal(expected, Loader.GetAssetPath(name, types));

    [Theory]
    [InlineData(true, "Side", true)]
    [InlineData(false, "Side", true)]
    [InlineData(false, "Side", false)]
    public void Moving_to_a_scene_detaches_a_child_and_creates_a_missing_scene(bool child, string sceneName, bool sceneLoaded)
    {
        if (sceneLoaded)
            _res.Engine.Scenes.CreateScene(sceneName);
        var parent = _res.World.CreateObject("Parent");
        var go = _res.World.CreateObject("Moved");
        go.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        // Relative to this parent the point (1, 2, 3) is (-4, 2, 3), so a detach that mixed up
        // local and world values would show in the position check.
        parent.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        if (child)
            go.Transform.SetParent(parent.Transform);

        SceneExtension.GoMove2Scene(sceneName, go);

        var scene = _res.Engine.Scenes.GetScene(sceneName);
        Assert.NotNull(scene);
        Assert.Null(go.Transform.Parent);
        var roots = new List<GameObject>();
        scene.GetRootObjects(roots);
        Assert.Equal([go], roots);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), go.Transform.Position);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>Steps frames, noting the percentage after each; the scene files are read on worker threads.</summary>
    private void Run(Func<bool> until)
    {
        // The limit is wall-clock time, since the number of frames needed depends on how fast the
        // worker threads read.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!until())
        {
            Assert.True(DateTime.UtcNow < deadline, "the load did not finish in time");
            _res.World.Step();
            _percent.Add(Loader.process);
            Thread.Sleep(1);
        }
    }

    private void AssertClimbsByOne()
    {
        // Neighbours may be equal or one apart: 0, 0, 1, 2 passes, while 1, 3 or 2, 1 fails. The
        // list must not be empty, as the last entry is read afterwards.
        for (int i = 1; i < _percent.Count; i++)
            Assert.InRange(_percent[i] - _percent[i - 1], 0, 1);
        Assert.Equal(100, _percent[^1]);
    }
}
