/*
 * Checks that physics queries see colliders in their current state: triggers, disabled or
 * destroyed ones, moved parents and changed meshes. Tests build a collider with ColliderFixtures
 * or directly, change it, and cast a ray or overlap a sphere through the static Physics class,
 * which takes no world, so a TestWorld has to be created first. Apart from destruction, no frame
 * is stepped between change and query, so a change must be visible to the very next query.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Collisions;

public sealed class ColliderStateTests
{
    private static readonly Vector3 Origin = new(0, 0, -5);

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule-x")]
    [InlineData("mesh")]
    public void QueriesSeeTriggers(string kind)
    {
        using var world = TestWorld.Create();
        var trigger = ColliderFixtures.Create(world, kind, Vector3.Zero, Vector3.Zero, Vector3.One);
        trigger.IsTrigger = true;

        // The mesh case meets the quad from its -z side although its normal is +z, so this ray
        // also needs hits on back faces.
        Assert.True(Physics.Raycast(Origin, Vector3.UnitZ, out var hit));
        Assert.Same(trigger, hit.Collider);
        var results = new List<Collider>();
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.2f, results));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    public void DisabledInactiveAndDestroyedCollidersAreIgnored(string change)
    {
        using var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        var collider = ColliderFixtures.Create(world, "sphere", Vector3.Zero, Vector3.Zero, Vector3.One);
        collider.Transform.SetParent(parent.Transform);
        var results = new List<Collider>();
        // Shows that the ray hits before the change, so the miss below can only come from the
        // change.
        Assert.True(Physics.Raycast(Origin, Vector3.UnitZ, out _));

        // Each arm applies its change at once and returns the action that reverts it. Destroying
        // has no way back, so its undo does nothing and the last queries still expect no hit.
        Action undo = change switch
        {
            "disable collider" => Toggle(v => collider.Enabled = v),
            "deactivate object" => Toggle(collider.GameObject.SetActive),
            "deactivate parent" => Toggle(parent.SetActive),
            _ => Destroy(world, collider.GameObject),
        };

        Assert.False(Physics.Raycast(Origin, Vector3.UnitZ, out _));
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 1f, results));
        undo();
        bool back = change != "destroy object";
        Assert.Equal(back, Physics.Raycast(Origin, Vector3.UnitZ, out _));
        Assert.Equal(back ? 1 : 0, Physics.OverlapSphere(Vector3.Zero, 1f, results));
    }

    private static Action Toggle(Action<bool> set)
    {
        set(false);
        return () => set(true);
    }

    private static Action Destroy(TestWorld world, GameObject go)
    {
        EngineObject.Destroy(go);
        // A frame passes before the queries, so the test covers the state after the frame in which
        // the object was destroyed.
        world.Step();
        return () => { };
    }

    [Fact]
    public void ColliderFollowsItsMovedTurnedAndResizedObject()
    {
        using var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        var box = (BoxCollider)ColliderFixtures.Create(world, "box", new(0, 0, 5), Vector3.Zero, Vector3.One);
        box.Transform.SetParent(parent.Transform);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The unit box is centred at z = 5, so its near face is half a unit closer, at 4.5.
        Assert.Equal(4.5f, hit.Distance, 4);

        box.Transform.LocalPosition = new Vector3(0, 0, 7);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(6.5f, hit.Distance, 4);

        parent.Transform.Position = new Vector3(0, 0, -2);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // The parent's offset adds to the local one: centre 7 - 2 = 5, near face 4.5.
        Assert.Equal(4.5f, hit.Distance, 4);

        parent.Transform.LocalScale = new Vector3(1, 1, 3);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // Parent scale stretches both the local offset and the box: centre 3 * 7 - 2 = 19, half
        // depth 1.5, near face 17.5.
        Assert.Equal(3f * 7f - 2f - 1.5f, hit.Distance, 3);

        box.Size = new Vector3(1, 1, 2);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // Size is multiplied by the scale too: depth 2 * 3 = 6, half of it 3, so the near face
        // moves to 16.
        Assert.Equal(3f * 7f - 2f - 3f, hit.Distance, 3);

        // A quarter turn about y swings the box from +z to +x around the parent at z = -2. The old
        // ray misses, and a ray from the parent's position along x meets the near face at 21 - 3 =
        // 18.
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(0, 0, -2), Vector3.UnitX, out hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(3f * 7f - 3f, hit.Distance, 3);
    }

    private sealed class BakedMesh : ITriangleSource
    {
        /// <summary>
        /// A copy, because the test edits the points in place and the fixture's array is shared
        /// with other tests.
        /// </summary>
        public Vector3[] Points = ColliderFixtures.QuadVertices.ToArray();

        public int Version { get; set; } = 1;

        public ReadOnlySpan<Vector3> Vertices => Points;

        public ReadOnlySpan<int> Triangles => ColliderFixtures.QuadIndices;
    }

    [Fact]
    public void MeshColliderFollowsAMeshBakedInPlace()
    {
        using var world = TestWorld.Create();
        var go = world.CreateObject("person");
        var collider = go.AddComponent<MeshCollider>();
        var baked = new BakedMesh();
        collider.SharedMesh = baked;
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Equal(5f, hit.Distance, 4);

        // Re-baked into the same object with a new version: followed without a new assignment.
        for (int i = 0; i < baked.Points.Length; i++)
            baked.Points[i] += new Vector3(0, 0, 2);
        baked.Version++;
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out hit));
        Assert.Equal(7f, hit.Distance, 4);

        // Changed without a version bump, then assigned again (the baking component's way): taken at once.
        for (int i = 0; i < baked.Points.Length; i++)
            baked.Points[i] += new Vector3(3, 0, 0);
        // The same object is assigned with its version unchanged, so a setter that skipped equal
        // references would keep the old shape. The quad now spans x = 2.5 to 3.5: the ray at 0
        // misses and the one at 3 hits.
        collider.SharedMesh = baked;
        Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(3, 0, -5), Vector3.UnitZ, out hit));
        Assert.Same(collider, hit.Collider);
    }

    /// <summary>
    /// Two indices don't make a triangle; 4 is one past the last of the quad's four vertices, and
    /// -1 is below the first.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "threes")]
    [InlineData(new[] { 0, 1, 4 }, "outside")]
    [InlineData(new[] { 0, 1, -1 }, "outside")]
    public void MeshColliderRefusesBrokenTriangles(int[] indices, string message)
    {
        using var world = TestWorld.Create();
        var collider = world.CreateObject().AddComponent<MeshCollider>();
        collider.SetTriangles(ColliderFixtures.QuadVertices, ColliderFixtures.QuadIndices);

        var error = Assert.Throws<ArgumentException>(() => collider.SetTriangles(ColliderFixtures.QuadVertices, indices));

        Assert.Contains(message, error.Message);
        // The valid mesh set beforehand must survive the refused one: still two triangles, and
        // still hit by rays.
        Assert.Equal(2, collider.TriangleCount);
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));
    }
}
