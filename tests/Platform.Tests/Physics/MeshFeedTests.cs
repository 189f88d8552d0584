/*
 * Checks that a mesh collider fed from a baked skinned mesh follows its deformation. A flat plane
 * is baked and hit by a downward ray at y = 0, then its blend shape goes to full weight and the
 * ray must meet it at y = 1.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Collisions;

public sealed class MeshFeedTests
{
    [Fact]
    public void AMeshColliderFedFromABakedSkinnedMeshFollowsItsBlendShape()
    {
        using var world = TestWorld.Create();
        var go = world.CreateObject("skin");
        go.Layer = Layers.Skin;
        var plane = MeshPrimitives.Plane(2f, 2f, 1, 1);
        var deltas = new Vector3[plane.Vertices.Length];
        Array.Fill(deltas, new Vector3(0, 1, 0));
        plane.AddBlendShape("Swell", deltas);
        var skinned = go.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = plane;
        var collider = go.AddComponent<MeshCollider>();
        var baked = new Mesh();
        skinned.BakeMesh(baked);
        collider.SharedMesh = baked;

        var down = -Vector3.UnitY;
        Assert.True(Physics.Raycast(new Vector3(0.1f, 5, 0.1f), down, out var hit, 10f, LayerMask.GetMask("Skin")));
        Assert.Equal(0f, hit.Point.Y, 3);

        skinned.SetBlendShapeWeight(0, 100f);
        skinned.BakeMesh(baked);
        // The collider already holds this same Mesh instance, so a changed reference cannot tell
        // it that the vertices moved.
        collider.SharedMesh = baked;
        Assert.True(Physics.Raycast(new Vector3(0.1f, 5, 0.1f), down, out hit, 10f, LayerMask.GetMask("Skin")));
        Assert.Equal(1f, hit.Point.Y, 3);
    }
}
