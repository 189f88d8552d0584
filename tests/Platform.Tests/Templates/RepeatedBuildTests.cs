namespace Skeeter.Platform.Tests.Templates;

/// <summary>Builds on one thread reuse their lookups; nothing of one build may reach the next.</summary>
public sealed class RepeatedBuildTests
{
    private const string Pair = """
        {"objects":[{"name":"Pair","components":[{"type":"Walker","fields":{"Speed":2,"Target":{"ref":"Pair/Leg"},"Partner":{"ref":"Pair/Body","component":"Walker"},"Crowd":[{"ref":"Pair/Leg"},{"ref":"Pair"}]}}],
          "children":[{"name":"Body","components":[{"type":"Walker","fields":{"Speed":3,"Target":{"ref":"Pair"}}},{"type":"Marker","fields":{"Tag":4}}]},{"name":"Leg","active":false}]}]}
        """;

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
        string firstText = Captured(first);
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
        Assert.Equal([leg, again], walker.Crowd);
        Assert.Same(again, body.GetComponent<Walker>()!.Target);
    }

    [Fact]
    public void A_built_hierarchy_is_not_held_on_to_once_destroyed()
    {
        using var world = TestWorld.Create();
        var pair = new Template(TemplateReader.Read(Pair, "Kasts/Pair.kast"), TemplateKind.Object);
        var built = BuildAndDestroy(pair);
        world.Step();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(built.IsAlive, "the destroyed hierarchy is still reachable");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference BuildAndDestroy(Template template)
    {
        var root = template.Instantiate();
        EngineObject.Destroy(root);
        return new WeakReference(root.Transform.Find("Body")!.GetComponent<Walker>());
    }

    private static string Captured(GameObject root) => TemplateWriter.Write(TemplateCapture.Capture(root, "Kasts/Pair.kast"));
}
