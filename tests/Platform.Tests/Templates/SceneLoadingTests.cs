/*
 * Loads scenes from a temporary content folder, at once or in the background, and checks what
 * becomes of the current scene. The constructor makes the world and writes a small set of linked
 * files, and Dispose removes both. Background tests step the world by hand, since reading goes on
 * in a worker while activation happens in a frame. Failure tests expect a message that names file
 * and place, with the old scene left as it was.
 */
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Templates;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the world and the folder are not shared
    /// between tests.
    /// </summary>
    private readonly TestWorld _world;
    private readonly string _content;

    public SceneLoadingTests()
    {
        TemplateTestSetup.Ensure();
        _world = TestWorld.Create();
        _content = TemplateTestSetup.UseContentFolder(_world);
        // The scene has two roots and refers to a template, a data asset and a text by paths
        // without extensions. The text is named again inside Config/Walker.json, which lets a test
        // check that both routes reach one object.
        Write("Scenes/Level1.scene", """
            {"objects":[
              {"name":"LevelRoot","components":[{"type":"Walker","fields":{
                "Prefab":{"asset":"Kasts/Pack"},"Settings":{"asset":"Config/Walker"},"Notes":{"asset":"Text/notes"}}}]},
              {"name":"Second"}
            ]}
            """);
        Write("Kasts/Pack.kast", """{"objects":[{"name":"Pack","components":[{"type":"Marker","fields":{"Tag":6}}]}]}""");
        Write("Config/Walker.json", """{"type":"WalkerSettings","fields":{"Range":12.5,"Notes":{"asset":"Text/notes"}}}""");
        Write("Text/notes.txt", "bring snacks");
    }

    public void Dispose()
    {
        // The world is disposed first, while the folder it loads from still exists.
        _world.Dispose();
        Directory.Delete(_content, true);
    }

    /// <summary>Steps frames until the condition holds or 10 s of real time pass: the reads run on the shared worker pool.</summary>
    private bool StepUntilReal(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The condition is tested before the deadline and before a step, so one that already holds
        // costs no frame.
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            _world.Step();
            // Gives the pool a moment to get on with reading instead of spinning through frames.
            Thread.Sleep(1);
        }

        return true;
    }

    private void Write(string path, string text) => TemplateTestSetup.WriteResource(_content, path, text);

    /// <summary>
    /// Sets up one object that a scene load should destroy and one that should outlive it.
    /// </summary>
    private (GameObject Old, GameObject Kept) MakeCurrentScene()
    {
        var old = _world.CreateObject("Old");
        var kept = _world.CreateObject("Kept");
        EngineObject.DontDestroyOnLoad(kept);
        return (old, kept);
    }

    [Fact]
    public void Loading_a_scene_replaces_ordinary_objects_keeps_persistent_ones_and_resolves_assets()
    {
        var (old, kept) = MakeCurrentScene();

        var scene = _world.Engine.SceneLoader.LoadScene("Level1");

        // The variable still holds its reference, so this is true through GameObject's own
        // equality, which treats a destroyed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(old == null);
        Assert.False(kept == null);
        Assert.Same(scene, _world.Engine.Scenes.ActiveScene);
        // The two roots are LevelRoot and Second; the persistent object does not count towards the
        // new scene.
        Assert.Equal(("Level1", 2), (scene.Name, scene.RootCount));
        var walker = GameObject.Find("LevelRoot")!.GetComponent<Walker>()!;
        Assert.Equal(1, walker.AwakeCalls);
        Assert.Equal("Kasts/Pack", walker.Prefab!.ResourcePath);
        Assert.Equal(6, walker.Prefab.Instantiate().GetComponent<Marker>()!.Tag);
        Assert.Equal(12.5f, walker.Settings!.Range);
        Assert.Same(walker.Notes, walker.Settings.Notes);
        Assert.Equal("bring snacks", walker.Notes!.Text);
    }

    [Fact]
    public void Background_load_holds_at_nine_tenths_until_activation_is_allowed()
    {
        var (old, kept) = MakeCurrentScene();
        var operation = _world.Engine.SceneLoader.LoadSceneAsync("Level1");
        // Set before the first step, so no frame can activate the scene in the meantime.
        operation.AllowSceneActivation = false;
        int completions = 0;
        operation.Completed += _ => completions++;
        var seen = new List<float> { operation.Progress };

        Assert.True(StepUntilReal(() =>
        {
            seen.Add(operation.Progress);
            return operation.Progress >= SceneLoadOperation.ReadShare;
        }));
        // Further frames after the reading is complete show that the load really waits and was not
        // just caught between two frames.
        _world.Step(5);

        // A list equal to its own sorted form never went down, so progress may stand still but not
        // fall back.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal((0.9f, false, 0), (operation.Progress, operation.IsDone, completions));
        Assert.False(old == null);
        Assert.Null(GameObject.Find("LevelRoot"));

        operation.AllowSceneActivation = true;
        // A single step is enough once activation is allowed, because the reading was already
        // finished.
        _world.Step();

        Assert.Equal((1f, true, 1, null), (operation.Progress, operation.IsDone, completions, operation.Error));
        Assert.True(old == null);
        Assert.False(kept == null);
        Assert.NotNull(GameObject.Find("LevelRoot"));
        Assert.Same(operation.Scene, _world.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Background_load_activates_on_a_later_frame_than_it_was_asked_for()
    {
        var operation = _world.Engine.SceneLoader.LoadSceneAsync("Level1");
        // The worker has finished reading before the first frame, so only the frame rule holds it back.
        Assert.True(SpinWait.SpinUntil(() => operation.Progress >= SceneLoadOperation.ReadShare, 5000));
        // Leaves the worker a little longer to wind up after its progress shows the reading as
        // done.
        Thread.Sleep(20);

        _world.Step();
        // Kept in a variable because the second step would change the answer before the assertions
        // run.
        bool doneAfterFirstFrame = operation.IsDone;
        _world.Step();

        Assert.False(doneAfterFirstFrame);
        Assert.True(operation.IsDone);
    }

    [Fact]
    public void Broken_scene_fails_the_background_load_and_keeps_the_current_scene()
    {
        var (old, _) = MakeCurrentScene();
        Write("Scenes/Broken.scene", """{"objects":[{"name":"X","components":[{"type":"Nope"}]}]}""");
        using var log = Log.Capture();

        var operation = _world.Engine.SceneLoader.LoadSceneAsync("Broken");
        // IsDone also turns true on failure. The caller learns of the error from the operation,
        // not from an exception, and progress stays below 1.
        Assert.True(StepUntilReal(() => operation.IsDone));

        const string expected = "Scenes/Broken.scene: /objects/0/components/0: unknown component type 'Nope'";
        Assert.Equal(expected, operation.Error);
        // The log is shared by tests running in parallel, so only this file's lines count.
        Assert.Equal(expected, Assert.Single(log.Errors, e => e.StartsWith("Scenes/Broken.scene", StringComparison.Ordinal)));
        Assert.True(operation.Progress < 1f);
        Assert.False(old == null);
    }

    [Theory]
    [InlineData("Missing", "Scenes/Missing.scene: /objects/0/components/0/fields/Notes: asset 'Text/absent' not found (a TextAsset)")]
    [InlineData("Nowhere", "Scenes/Nowhere.scene: /: scene 'Nowhere' not found")]
    public void Scene_that_cannot_load_leaves_the_current_scene_untouched(string name, string expected)
    {
        var (old, _) = MakeCurrentScene();
        // Written for both cases but read only by the first; Nowhere has no file, so its message
        // points at the root, "/".
        Write("Scenes/Missing.scene", """{"objects":[{"name":"M","components":[{"type":"Walker","fields":{"Notes":{"asset":"Text/absent"}}}]}]}""");
        var before = _world.Engine.Scenes.ActiveScene;

        var error = Assert.Throws<TemplateException>(() => _world.Engine.SceneLoader.LoadScene(name));

        Assert.StartsWith(expected, error.Message);
        Assert.Same(before, _world.Engine.Scenes.ActiveScene);
        Assert.False(old == null);
    }

    [Fact]
    public void A_scene_that_loads_counts_as_one_template_built_and_one_that_fails_as_none()
    {
        Write("Scenes/Missing.scene", """{"objects":[{"name":"M","components":[{"type":"Walker","fields":{"Notes":{"asset":"Text/absent"}}}]}]}""");
        long start = _world.Engine.TemplatesBuilt;

        _world.Engine.SceneLoader.LoadScene("Level1");
        long loaded = _world.Engine.TemplatesBuilt - start;
        Assert.Throws<TemplateException>(() => _world.Engine.SceneLoader.LoadScene("Missing"));

        // Both differences are 1: the good load added one and the failed load nothing. Kasts/Pack,
        // which Level1 refers to, is loaded but not instantiated and so does not count.
        Assert.Equal((1L, 1L), (loaded, _world.Engine.TemplatesBuilt - start));
    }
}
