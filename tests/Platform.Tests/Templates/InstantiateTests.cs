/*
 * Tests copying live objects with EngineObject.Instantiate and building new ones from a Template.
 * MakeOriginal creates a small tree whose root component holds plain values, references into and
 * out of the tree, and state that must not be copied. The clone tests then look at one aspect
 * each: values, references, Awake calls and pose. The template tests parse JSON held in the test
 * itself and check what is built and how the engine's TemplatesBuilt counter moves.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Templates;

public sealed class InstantiateTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so this runs before every one of them.
    /// </summary>
    public InstantiateTests() => TemplateTestSetup.Ensure();

    /// <summary>Root (Walker) with children Body (Walker, Marker) and Leg; the root's walker points inside and outside.</summary>
    private static (GameObject Root, Walker Walker, GameObject Outside) MakeOriginal(TestWorld world)
    {
        // Stays without a parent, so references to it lead out of the tree that is cloned.
        var outside = world.CreateObject("Outside");
        var root = world.CreateObject("Root");
        var body = world.CreateObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var leg = world.CreateObject("Leg");
        leg.Transform.SetParent(root.Transform, false);
        // Inactive, so the tests can check that the flag is copied and that inactive children are
        // cloned too.
        leg.SetActive(false);
        root.Layer = 4;

        var partner = body.AddComponent<Walker>();
        partner.Speed = 8;
        body.AddComponent<Marker>().Tag = 3;
        var w = root.AddComponent<Walker>();
        w.Speed = 2.5f;
        w.Gait = Gait.Run;
        w.Tint = Color.Red;
        w.Route = [new Waypoint(Vector3.One, 1)];
        w.Door = new Gate { Id = 5, Keys = [1, 2] };
        // Target, Partner and Anchor point inside the tree and AnyComponent points outside. Crowd
        // mixes both, so its items have to be decided one by one.
        w.Target = leg;
        w.Partner = partner;
        w.Anchor = body.Transform;
        w.AnyComponent = outside.Transform;
        w.Crowd = [outside, leg];
        w.Secret = 11;
        // This value and the Skipped, Callback and Table contents below must not reach a clone.
        // They are set to something other than their defaults so that a copy would show.
        w.Runtime = 99;
        w.Skipped = 7;
        w.Callback = () => { };
        w.Table["a"] = 1;
        w.Enabled = false;
        return (root, w, outside);
    }

    [Fact]
    public void Clone_copies_authored_state_and_leaves_runtime_state()
    {
        using var world = TestWorld.Create();
        var (root, original, _) = MakeOriginal(world);

        var clone = EngineObject.Instantiate(root);
        var w = clone.GetComponent<Walker>()!;

        Assert.Equal("Root(Clone)", clone.Name);
        // Children are compared by index, so their order has to survive as well as their names.
        Assert.Equal(["Body", "Leg"], new[] { clone.Transform.GetChild(0).GameObject.Name, clone.Transform.GetChild(1).GameObject.Name });
        Assert.Equal((4, false), (clone.Layer, clone.Transform.GetChild(1).GameObject.ActiveSelf));
        Assert.Equal((2.5f, Gait.Run, Color.Red, 11, false), (w.Speed, w.Gait, w.Tint, w.Secret, w.Enabled));
        Assert.Equal(original.Route, w.Route);
        // The route has equal contents in a list of its own, so editing the clone's list leaves
        // the original's alone. The same holds for the Door object.
        Assert.NotSame(original.Route, w.Route);
        Assert.NotSame(original.Door, w.Door);
        Assert.Equal(5, w.Door!.Id);
        Assert.Equal([1, 2], w.Door.Keys);
        Assert.Equal((0, 0, null, 0), (w.Runtime, w.Skipped, w.Callback, w.Table.Count));
        Assert.Equal(3, clone.Transform.GetChild(0).GameObject.GetComponent<Marker>()!.Tag);
    }

    [Fact]
    public void References_inside_are_remapped_and_outside_kept()
    {
        using var world = TestWorld.Create();
        var (root, _, outside) = MakeOriginal(world);

        var clone = EngineObject.Instantiate(root);
        var w = clone.GetComponent<Walker>()!;
        var cloneBody = clone.Transform.GetChild(0).GameObject;
        var cloneLeg = clone.Transform.GetChild(1).GameObject;

        // Cloned counterparts are compared by identity, because the original leg has the same name
        // and would pass a looser check.
        Assert.Same(cloneLeg, w.Target);
        Assert.Same(cloneBody.GetComponent<Walker>(), w.Partner);
        Assert.Same(cloneBody.Transform, w.Anchor);
        Assert.Same(outside.Transform, w.AnyComponent);
        // The outside object is kept while Leg is replaced by its clone, with the order of the
        // list unchanged.
        Assert.Equal<GameObject>([outside, cloneLeg], w.Crowd);
    }

    [Fact]
    public void Awake_runs_once_per_component_after_the_whole_clone_exists()
    {
        using var world = TestWorld.Create();
        var (root, _, _) = MakeOriginal(world);

        var clone = EngineObject.Instantiate(root);
        // Runs a frame before counting, so a second Awake at the next update would show up as 2.
        world.Step();
        var w = clone.GetComponent<Walker>()!;
        var partner = clone.Transform.GetChild(0).GetComponent<Walker>()!;

        // The root's walker is disabled: it still wakes once, seeing its fields, its partner and its children.
        Assert.Equal((1, "speed=2.5 partner=Body children=2"), (w.AwakeCalls, w.SeenAtAwake));
        // The child's walker was given no partner and has no children, so its own text differs
        // from the root's.
        Assert.Equal((1, "speed=8 partner=none children=0"), (partner.AwakeCalls, partner.SeenAtAwake));
        Assert.False(w.IsActiveAndEnabled);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_clones_component_with_the_original_world_pose()
    {
        using var world = TestWorld.Create();
        var holder = world.CreateObject("Holder");
        // The holder is moved and turned so that local and world pose differ. Root's local (0, 0,
        // 2) ends up two units from (10, 0, 0) along the x axis.
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);
        holder.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        var (root, original, _) = MakeOriginal(world);
        root.Transform.SetParent(holder.Transform, false);
        root.Transform.LocalPosition = new Vector3(0, 0, 2);

        // Passing a component clones its whole object and returns the matching component. Without
        // a parent argument the clone keeps the world pose; with one, as on the next line, it
        // keeps the local pose.
        var w = EngineObject.Instantiate(original);
        var underParent = EngineObject.Instantiate(root, holder.Transform);

        Assert.Equal("Root(Clone)", w.GameObject.Name);
        Assert.Null(w.Transform.Parent);
        // Compared with a tolerance because the pose passes through rotation arithmetic in
        // floating point.
        Assert.True(Vector3.Distance(root.Transform.Position, w.Transform.Position) < 1e-5f, $"{w.Transform.Position}");
        Assert.True(Rotations.Angle(root.Transform.Rotation, w.Transform.Rotation) < 1e-3f);
        Assert.Same(holder.Transform, underParent.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 2), underParent.Transform.LocalPosition);
    }

    [Fact]
    public void Instantiating_a_template_builds_its_root_each_time()
    {
        using var world = TestWorld.Create();
        var template = new Template(TemplateReader.Read("""{"objects":[{"name":"Pack","components":[{"type":"Walker","fields":{"Speed":4}}]}]}""", "Kasts/Pack.kast"), TemplateKind.Object, "Kasts/Pack");

        // Called with the base type, this still returns the root GameObject that was built, so the
        // cast holds.
        var a = (GameObject)EngineObject.Instantiate<EngineObject>(template);
        var b = template.Instantiate();

        Assert.NotSame(a, b);
        // An object built from a template keeps the plain name Pack, without the "(Clone)" that
        // copying a live object adds.
        Assert.Equal(("Pack", 4f, 4f), (a.Name, a.GetComponent<Walker>()!.Speed, b.GetComponent<Walker>()!.Speed));
    }

    [Fact]
    public void Only_builds_from_a_template_count_as_templates_built()
    {
        using var world = TestWorld.Create();
        var template = new Template(TemplateReader.Read("""{"objects":[{"name":"Pack"}]}""", "Kasts/Pack.kast"), TemplateKind.Object, "Kasts/Pack");
        // Reads without error, but names an asset that cannot be found, so it fails only when it
        // is instantiated.
        var broken = new Template(TemplateReader.Read("""{"objects":[{"name":"M","components":[{"type":"Walker","fields":{"Notes":{"asset":"Text/absent"}}}]}]}""", "Kasts/M.kast"), TemplateKind.Object, "Kasts/M");
        // The tests compare differences from this value, so builds counted earlier do not matter.
        long start = world.Engine.TemplatesBuilt;

        var built = template.Instantiate();
        EngineObject.Instantiate<EngineObject>(template);
        long afterTemplates = world.Engine.TemplatesBuilt;
        // Cloning does not count, even when the source was itself built from a template.
        EngineObject.Instantiate(built);
        EngineObject.Instantiate(world.CreateObject("Live"));
        long afterClones = world.Engine.TemplatesBuilt;
        Assert.Throws<TemplateException>(() => broken.Instantiate());

        // The two template builds raise the count to 2. The two clones and the failed build leave
        // it there.
        Assert.Equal((2L, 2L, 2L), (afterTemplates - start, afterClones - start, world.Engine.TemplatesBuilt - start));
    }
}
