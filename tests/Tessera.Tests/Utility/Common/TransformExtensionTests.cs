/*
 * Covers the extension methods on Transform and GameObject: searching and walking the hierarchy,
 * visibility, pose setters, turning towards a target, layers and delayed destruction. Tree and
 * Make build named hierarchies in a fresh TestWorld for each test. Rotation results are compared
 * with a tolerance, because they pass through float trigonometry.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class TransformExtensionTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    // root: a (a1: x deep; a2), b (x shallow)
    private (Transform Root, Transform Deep, Transform Shallow) Tree()
    {
        var root = Make("root", null);
        var a = Make("a", root);
        var a1 = Make("a1", a);
        var deep = Make("x", a1);
        Make("a2", a);
        var b = Make("b", root);
        var shallow = Make("x", b);
        return (root, deep, shallow);
    }

    private Transform Make(string name, Transform? parent)
    {
        var t = _world.CreateObject(name).Transform;
        if (parent is not null)
            t.SetParent(parent, worldPositionStays: false);
        return t;
    }

    [Fact]
    public void FindTheChildNode_searches_each_childs_subtree_in_order_before_the_next_child()
    {
        var (root, deep, _) = Tree();

        // Depth-first order finds the deeper "x" under a before it looks at b; a level-by-level
        // search would return the shallow one.
        Assert.Same(deep, root.FindTheChildNode("x"));
        Assert.Equal("a2", root.FindTheChildNode("a2")!.GameObject.Name);
        Assert.Null(root.FindTheChildNode("missing"));
        // The search covers descendants only, so the starting node does not find itself.
        Assert.Null(root.FindTheChildNode("root"));
    }

    [Fact]
    public void TraverseTransform_walks_level_by_level()
    {
        var (root, _, _) = Tree();
        var names = new List<string>();

        root.TraverseTransform(t => names.Add(t.GameObject.Name));

        // Unlike the search, the walk includes its starting node. The two x entries come last
        // because both lie below the a1, a2 level or follow it in the queue.
        Assert.Equal(["root", "a", "b", "a1", "a2", "x", "x"], names);
    }

    [Fact]
    public void Visible_leaves_an_object_whose_own_flag_already_matches_even_under_an_inactive_parent()
    {
        var parent = Make("parent", null);
        var child = Make("child", parent);
        parent.GameObject.SetActive(false);

        // The helper compares the object's own flag, which is already true, so the child stays
        // hidden by its parent and the parent is left alone.
        child.Visible(true);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);

        child.GameObject.Visible(false);
        Assert.False(child.GameObject.ActiveSelf);
        child.GameObject.GetComponent<Transform>()!.Visible(true);
        Assert.True(child.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pose_setters_replace_one_coordinate()
    {
        var t = Make("t", null);
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(2, 2, 2);

        t.SetLocalPosX(9);
        t.SetLocalPosY(8);
        t.SetLocalPosZ(7);
        Assert.Equal(new Vector3(9, 8, 7), t.LocalPosition);

        t.SetLocalEulerY(90);
        t.SetLocalEulerX(30);
        // Euler angles are recomputed from a quaternion, hence the tolerance. Setting X afterwards
        // must not disturb the 90 already on Y.
        Assert.Equal(30f, t.LocalEulerAngles.X, 3);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 3);

        t.TransformIdentity();
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }

    [Fact]
    public void Facing_turns_the_given_axis_towards_the_target()
    {
        var t = Make("t", null);
        t.Position = new Vector3(1, 0, 0);
        // The starting roll tilts Up away from the world axes, so the calls below have a real turn
        // to work out.
        t.Rotation = Rotations.Euler(0, 0, 30);

        var q = t.GetFaceToTargetSelfSpace(t.Up, new Vector3(1, 0, 5));
        // Taken after the Get call on purpose: if that call had already applied its rotation, this
        // value would equal the final one and the inequality below would fail.
        var before = t.Rotation;

        t.FaceToTargetSelfSpace(t.Up, new Vector3(1, 0, 5));
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, t.Rotation)) > 0.99999f);
        Assert.False(MathF.Abs(Quaternion.Dot(before, t.Rotation)) > 0.99999f);
        AssertNear(Vector3.UnitZ, t.Up);

        // The argument here is a direction, not a point, so the position at x = 1 plays no part.
        t.FaceToDirectionSelfSpace(t.Up, new Vector3(0, -1, 0));
        AssertNear(-Vector3.UnitY, t.Up);

        // The target lies at (0, 0, -3) from the object. The turn is measured from world Z and
        // replaces the earlier ones, so Forward ends on -Z.
        t.FaceToTargetWorldSpace(Vector3.UnitZ, new Vector3(1, 0, -3));
        AssertNear(-Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void GetRotateAround_moves_the_position_and_returns_the_turned_rotation_without_applying_it()
    {
        var t = Make("t", null);
        t.Position = new Vector3(2, 0, 0);

        var q = t.GetRotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90f);

        // The offset from the pivot is (1, 0, 0); 90 degrees about Y turns it to (0, 0, -1),
        // giving (1, 0, -1).
        AssertNear(new Vector3(1, 0, -1), t.Position);
        // Only the position is changed by the call; a caller who wants the turn must assign the
        // returned rotation.
        Assert.Equal(Quaternion.Identity, t.Rotation);
        AssertNear(Vector3.Transform(Vector3.UnitZ, Rotations.AngleAxis(90f, Vector3.UnitY)), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void SetLayerIncludeChildren_reaches_inactive_descendants()
    {
        var (root, deep, shallow) = Tree();
        // Hiding a1 puts the deep node under an inactive parent, which a search limited to active
        // objects would skip.
        deep.Parent!.GameObject.SetActive(false);

        root.GameObject.SetLayerIncludeChildren(9);

        Assert.Equal(9, root.GameObject.Layer);
        Assert.Equal(9, deep.GameObject.Layer);
        Assert.Equal(9, shallow.GameObject.Layer);
    }

    [Fact]
    public void DestroyDelay_destroys_after_the_delay_in_game_time()
    {
        var go = _world.CreateObject("doomed");
        go.DestroyDelay(0.5f);

        // At sixty steps a second, 20 steps are about 0.33 seconds and the 35 in total about 0.58,
        // one on each side of the delay.
        _world.Step(20);
        Assert.True(go != null);
        _world.Step(15);
        // The variable still holds its reference; the engine's equality operator reports a
        // destroyed object as null.
        Assert.True(go == null);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
