/*
 * Checks how transforms combine parent and child poses, and how the hierarchy reacts to changes of
 * parent, movement and sibling order. Objects are created in a fresh world and read back without
 * stepping a frame, so a change must be visible on the next read. Positions are compared with a
 * small tolerance because rotations bring rounding errors.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Scenes;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, so eps limits the combined error of the three axes rather than each
    /// one separately.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesParentScaleRotationAndTranslation()
    {
        using var world = TestWorld.Create();
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // +z of the parent points along +x after a 90 degree yaw; scale 2 doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        // The child's own position is the origin of its local space, so the inverse gives zero and
        // only the added (0,0,1) remains.
        AssertNear(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));
        AssertNear(parent.TransformPoint(new Vector3(0, 0, 1)), child.Position);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseOrTheLocalPoseOnRequest()
    {
        using var world = TestWorld.Create();
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(0, 5, 0);
        parent.Rotation = Rotations.Euler(0, 0, 45);
        var a = world.CreateObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        // Keeping the world pose means the local pose is recalculated against the moved and
        // rotated parent.
        a.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), a.Position);

        var b = world.CreateObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.SetParent(parent, worldPositionStays: false);
        // Here the old numbers are kept as the local position, so the object moves in the world.
        AssertNear(new Vector3(1, 2, 3), b.LocalPosition);
        // Both a and b stopped being scene roots when they got a parent, which leaves only p.
        Assert.Equal(1, world.Engine.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void MovingAParentMovesChildrenAndBumpsTheirWorldVersion()
    {
        using var world = TestWorld.Create();
        var parent = world.CreateObject("p").Transform;
        var child = world.CreateObject("c").Transform;
        child.SetParent(parent);
        child.LocalPosition = Vector3.UnitY;
        var before = child.WorldVersion;
        // Reads the position before the move, so a value worked out earlier must not be returned
        // afterwards.
        AssertNear(Vector3.UnitY, child.Position);
        parent.Position = new Vector3(3, 0, 0);
        // The parent alone was moved, yet the child's version must change too, since its world
        // pose depends on the parent. Only a difference is required, not a particular step.
        Assert.NotEqual(before, child.WorldVersion);
        AssertNear(new Vector3(3, 1, 0), child.Position);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        using var world = TestWorld.Create();
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b").Transform;
        b.SetParent(a);
        // Object b is already a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void SiblingIndexOrdersChildren()
    {
        using var world = TestWorld.Create();
        var p = world.CreateObject("p").Transform;
        var names = new[] { "x", "y", "z" };
        foreach (var n in names)
            world.CreateObject(n).Transform.SetParent(p);
        // Moves z from the end to the front and shifts the others back: x, y, z becomes z, x, y,
        // so y ends at index 2.
        p.GetChild(2).SetAsFirstSibling();
        Assert.Equal("z", p.GetChild(0).GameObject.Name);
        Assert.Equal(0, p.Find("z")!.GetSiblingIndex());
        Assert.Equal(2, p.Find("y")!.GetSiblingIndex());
    }
}
