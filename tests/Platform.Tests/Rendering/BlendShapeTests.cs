/*
 * Checks how blend shape weights deform a skinned mesh, both when baked into a caller's mesh and
 * when read as the renderer's current pose. The tests use a plane with two shapes from Quad and
 * compare vertices with the undeformed ones. They also pin when storage is reused, when the pose's
 * version changes, and how bad shape names and indices are reported.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Rendering;

public sealed class BlendShapeTests
{
    /// <summary>
    /// The first shape, index 0, raises only vertex 0 by 2, and the second, index 1, moves every
    /// vertex by 1 along z. Comparing vertex 0 with vertex 1 therefore tells the two apart.
    /// </summary>
    private static Mesh Quad()
    {
        var mesh = MeshPrimitives.Plane(2f, 2f);
        var deltas = new Vector3[mesh.VertexCount];
        deltas[0] = new Vector3(0f, 2f, 0f);
        mesh.AddBlendShape("Blink", deltas);
        var lift = new Vector3[mesh.VertexCount];
        Array.Fill(lift, new Vector3(0f, 0f, 1f));
        mesh.AddBlendShape("Push", lift);
        return mesh;
    }

    /// <summary>
    /// Weights are percentages: 50 gives half of the 2-unit rise, so 1. The weight of 150 is held
    /// at 100 and still gives 2, while a push of 50 adds 0.5 along z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(50f, 1f, 0f)]
    [InlineData(100f, 2f, 0f)]
    [InlineData(100f, 2f, 100f)]
    [InlineData(150f, 2f, 50f)]
    public void BakeMesh_AppliesWeightsInProportion(float blink, float expectedY, float push)
    {
        using var world = TestWorld.Create();
        var mesh = Quad();
        var skin = world.CreateObject("eyes").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        // One shape is set by name and the other by index; indices follow the order in which the
        // shapes were added.
        skin.SetBlendShapeWeight("Blink", blink);
        skin.SetBlendShapeWeight(1, push);
        var baked = new Mesh();

        skin.BakeMesh(baked);

        float pushZ = push / 100f;
        // Vertex 0 receives the sum of both shapes, vertex 1 only the push.
        Assert.Equal(mesh.Vertices[0] + new Vector3(0f, expectedY, pushZ), baked.Vertices[0]);
        Assert.Equal(mesh.Vertices[1] + new Vector3(0f, 0f, pushZ), baked.Vertices[1]);
        Assert.Equal(mesh.Triangles.ToArray(), baked.Triangles.ToArray());
        Assert.Equal(Math.Clamp(blink, 0f, 100f), skin.GetBlendShapeWeight(0));
        // The shared mesh is never deformed.
        Assert.Equal(Vector3.Zero, mesh.Vertices[0] - MeshPrimitives.Plane(2f, 2f).Vertices[0]);
    }

    [Fact]
    public void BakeMesh_IntoTheSameMesh_ReusesItsStorage_AndFollowsAnotherShape()
    {
        using var world = TestWorld.Create();
        var skin = world.CreateObject("eyes").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = Quad();
        var baked = new Mesh();
        // The first bake gives the target its storage, which is why it runs before the counter is
        // read.
        skin.BakeMesh(baked);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            skin.SetBlendShapeWeight(0, i * 10f);
            skin.BakeMesh(baked);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last loop pass sets a weight of 90, so vertex 0 rises by 2 x 0.9 = 1.8. Offsets must
        // not add up from one bake to the next.
        Assert.Equal(skin.SharedMesh!.Vertices[0] + new Vector3(0f, 1.8f, 0f), baked.Vertices[0]);

        // A shared mesh of another vertex count replaces the triangles as well as the positions.
        var finer = MeshPrimitives.Plane(1f, 1f, 3, 3);
        skin.SharedMesh = finer;
        skin.BakeMesh(baked);
        Assert.Equal(finer.VertexCount, baked.VertexCount);
        Assert.Equal(finer.Triangles.ToArray(), baked.Triangles.ToArray());
    }

    [Fact]
    public void CurrentMesh_IsRebuiltOnlyWhenAWeightChanges()
    {
        using var world = TestWorld.Create();
        var skin = world.CreateObject("eyes").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = Quad();

        var pose = skin.CurrentMesh!;
        int version = pose.Version;
        // Reading again without a weight change returns the same instance and leaves its version
        // alone.
        Assert.Same(pose, skin.CurrentMesh);
        Assert.Equal(version, pose.Version);

        skin.SetBlendShapeWeight(0, 100f);
        // The pose is updated in place, so a caller that keeps the reference must watch Version to
        // notice a change.
        Assert.Same(pose, skin.CurrentMesh);
        Assert.NotEqual(version, pose.Version);
        Assert.Equal(2f, pose.Vertices[0].Y - skin.SharedMesh!.Vertices[0].Y, 5);
    }

    [Fact]
    public void The_first_pose_is_made_with_the_mesh_so_the_first_draw_allocates_nothing()
    {
        using var world = TestWorld.Create();
        var skin = world.CreateObject("eyes").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = Quad();
        skin.SetBlendShapeWeight(0, 100f);

        // The weight is already set but the pose not yet read, so this first read must deliver the
        // deformed vertices using storage that exists by now.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var pose = skin.CurrentMesh!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(2f, pose.Vertices[0].Y - skin.SharedMesh!.Vertices[0].Y, 5);
    }

    [Fact]
    public void UnknownShape_NamesTheObject()
    {
        using var world = TestWorld.Create();
        var skin = world.CreateObject("eyes").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = Quad();

        Assert.Contains("eyes", Assert.Throws<ArgumentException>(() => skin.SetBlendShapeWeight("Smile", 1f)).Message);
        // The mesh has shapes 0 and 1, which makes 2 the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => skin.GetBlendShapeWeight(2));
    }
}
