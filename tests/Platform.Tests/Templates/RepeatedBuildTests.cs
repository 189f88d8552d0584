/*
 * Checks that building a template gives the same result whatever was built or destroyed before it
 * on the same thread. Two JSON templates of different shape, Pair and Wide, are built in turn, and
 * Captured turns a hierarchy back into text so that two builds can be compared as strings. Other
 * tests watch the lists that destroyed objects hand back, through the Reused counter and through
 * allocated bytes. Destroyed hierarchies are given a Step of the world before their lists or
 * memory are examined.
 */
namespace Skeeter.Platform.Tests.Templates;

/// <summary>Builds on one thread reuse their lookups; nothing of one build may reach the next.</summary>
public sealed class RepeatedBuildTests
{
    /// <summary>
    /// Three objects whose references run down to a later object, up to the root and across to a
    /// component. Leg is inactive, so lookups also have to reach inactive objects.
    /// </summary>
    private const string Pair = """
        {"objects":[{"name":"Pair","components":[{"type":"Walker","fields":{"Speed":2,"Target":{"ref":"Pair/Leg"},"Partner":{"ref":"Pair/Body","component":"Walker"},"Crowd":[{"ref":"Pair/Leg"},{"ref":"Pair"}]}}],
          "children":[{"name":"Body","components":[{"type":"Walker","fields":{"Speed":3,"Target":{"ref":"Pair"}}},{"type":"Marker","fields":{"Tag":4}}]},{"name":"Leg","active":false}]}]}
        """;

    /// <summary>
    /// Nine objects, Wide and A to H, with other names, more children and a repeated Marker on B.
    /// What this build leaves behind therefore differs from what Pair needs.
    /// </summary>
    private const string Wide = """
        {"objects":[{"name":"Wide","layer":3,"children":[
          {"name":"A","components":[{"type":"Walker","fields":{"Target":{"ref":"Wide/C"},"Partner":{"ref":"Wide/B","component":"Walker"}}}]},
          {"name":"B","components":[{"type":"Walker","fields":{"Target":{"ref":"Wide/A"}}},{"type":"Marker"},{"type":"Marker","fields":{"Tag":9}}]},
          {"name":"C","children":[{"name":"D"},{"name":"E"},{"name":"F"},{"name":"G"},{"name":"H"}]}]}]}
        """;

    public RepeatedBuildTests() => TemplateTestSetup.Ensure();

    [Fact]
    public void A_template_built_after_others_is_built_as_when_built_first()
    {
        using var world = TestWorld.Create();
        var pair = new Template(TemplateReader.Read(Pair, "Kasts/Pair.kast"), TemplateKind.Object);
        var wide = new Template(TemplateReader.Read(Wide, "Kasts/Wide.kast"), TemplateKind.Object);

        var first = pair.Instantiate();
        // The text is taken before Speed is changed, so it records the template as first built.
        string firstText = Captured(first);
        // Marks the first copy. If the later build wrote into it, the check for 42 below would
        // fail; if the change leaked into the template, the text comparison would.
        first.GetComponent<Walker>()!.Speed = 42;
        for (int i = 0; i < 3; i++)
            wide.Instantiate();
        var again = pair.Instantiate();

        Assert.Equal(firstText, Captured(again));
        Assert.Equal(42, first.GetComponent<Walker>()!.Speed);
        // Its references lead into its own objects, never into an earlier build's.
        var walker = again.GetComponent<Walker>()!;
        var body = again.Transform.Find("Body")!.GameObject;
        var leg = again.Transform.Find("Leg")!.GameObject;
        Assert.Same(leg, walker.Target);
        Assert.Same(body.GetComponent<Walker>(), walker.Partner);
        // The order counts too: the file lists Leg first and the root second.
        Assert.Equal([leg, again], walker.Crowd);
        Assert.Same(again, body.GetComponent<Walker>()!.Target);
    }

    [Fact]
    public void A_template_built_from_a_destroyed_hierarchy_s_lists_is_built_as_when_built_first()
    {
        using var world = TestWorld.Create();
        var pair = new Template(TemplateReader.Read(Pair, "Kasts/Pair.kast"), TemplateKind.Object);
        var wide = new Template(TemplateReader.Read(Wide, "Kasts/Wide.kast"), TemplateKind.Object);
        var first = pair.Instantiate();
        string firstText = Captured(first);
        for (int i = 0; i < 3; i++)
        {
            var w = wide.Instantiate();
            // What the last level left in its lists must not come back with them.
            w.Transform.Find("C")!.GameObject.AddComponent<Marker>();
            new GameObject("Extra").Transform.SetParent(w.Transform);
            EngineObject.Destroy(w);
        }

        EngineObject.Destroy(first);
        // Destroy alone leaves the hierarchy standing; the step completes it, and only then are
        // the lists there to be taken again.
        world.Step();
        // The counter runs on over the life of the world, so the test reads it just before the
        // build and compares the difference.
        long reused = world.Engine.Scenes.Lists.Reused;
        var again = pair.Instantiate();

        // Three objects, a component list and a child list each.
        Assert.Equal(6, world.Engine.Scenes.Lists.Reused - reused);
        Assert.Equal(firstText, Captured(again));
        var body = again.Transform.Find("Body")!;
        // Body and Leg make two. An Extra left over from a destroyed Wide would make more.
        Assert.Equal(2, again.Transform.ChildCount);
        Assert.Equal([typeof(Transform), typeof(Walker)], TypesOf(again));
        Assert.Equal([typeof(Transform), typeof(Walker), typeof(Marker)], TypesOf(body.GameObject));
        Assert.Equal(0, body.ChildCount);
    }

    [Fact]
    public void A_build_after_a_destroy_takes_the_destroyed_lists_instead_of_making_them()
    {
        using var world = TestWorld.Create();
        var wide = new Template(TemplateReader.Read(Wide, "Kasts/Wide.kast"), TemplateKind.Object);
        // Leaves one Wide's worth of lists to be reused, and also takes any one-time cost of a
        // first build out of the measurements below.
        EngineObject.Destroy(wide.Instantiate());
        world.Step();

        // The order of the two measurements matters: this build uses up the returned lists, so the
        // next one has to make its own.
        long reused = BytesOf(() => wide.Instantiate());
        long fresh = BytesOf(() => wide.Instantiate());

        // Nine objects, each with a component list and a child list of its own.
        const int objects = 9;
        // With 9 objects and 2 lists each, the second build must allocate at least 9 * 2 * 32 =
        // 576 bytes more than the first.
        Assert.True(reused + objects * 2 * 32 <= fresh, $"after a destroy {reused} bytes, without {fresh}");
    }

    [Fact]
    public void A_destroyed_object_lists_nothing_and_cannot_be_moved_or_given_children()
    {
        using var world = TestWorld.Create();
        var pair = new Template(TemplateReader.Read(Pair, "Kasts/Pair.kast"), TemplateKind.Object);
        var gone = pair.Instantiate();
        // Body is looked up while the hierarchy still stands, because the destroyed root no longer
        // lists children to search.
        var body = gone.Transform.Find("Body")!;
        EngineObject.Destroy(gone);
        world.Step();
        var live = new GameObject("Live");

        Assert.Empty(gone.Components);
        Assert.Equal(0, gone.Transform.ChildCount);
        Assert.Null(gone.GetComponent<Walker>());
        Assert.Null(body.GameObject.GetComponentInChildren<Marker>(includeInactive: true));
        var under = Assert.Throws<InvalidOperationException>(() => live.Transform.SetParent(gone.Transform));
        Assert.Contains("'Pair'", under.Message);
        Assert.Throws<InvalidOperationException>(() => body.SetParent(live.Transform));
        Assert.Throws<InvalidOperationException>(() => body.SetSiblingIndex(0));
        // The refused calls must not have left a half-made link on the living object.
        Assert.Equal(0, live.Transform.ChildCount);
    }

    /// <summary>
    /// Counts allocations of the calling thread only, so work that a build handed to another thread
    /// would be missed. The delegate exists before the first reading and does not add to the
    /// result.
    /// </summary>
    private static long BytesOf(Action build)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        build();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static Type[] TypesOf(GameObject go)
    {
        var types = new Type[go.Components.Count];
        for (int i = 0; i < types.Length; i++)
            types[i] = go.Components[i].GetType();
        return types;
    }

    [Fact]
    public void A_built_hierarchy_is_not_held_on_to_once_destroyed()
    {
        using var world = TestWorld.Create();
        var pair = new Template(TemplateReader.Read(Pair, "Kasts/Pair.kast"), TemplateKind.Object);
        var built = BuildAndDestroy(pair);
        world.Step();

        // The first collection may only queue objects for finalization; the second can free them
        // once their finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(built.IsAlive, "the destroyed hierarchy is still reachable");
    }

    /// <summary>
    /// Must not be inlined: the local root would then belong to the test's own frame, which could
    /// keep the hierarchy alive through the collections.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference BuildAndDestroy(Template template)
    {
        var root = template.Instantiate();
        EngineObject.Destroy(root);
        // Find still works here because the world has not stepped since Destroy. Following a
        // component on a child also catches a leftover reference to something below the root.
        return new WeakReference(root.Transform.Find("Body")!.GetComponent<Walker>());
    }

    private static string Captured(GameObject root) => TemplateWriter.Write(TemplateCapture.Capture(root, "Kasts/Pair.kast"));
}
