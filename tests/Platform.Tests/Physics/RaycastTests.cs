/*
 * Checks 3D ray queries against sphere, box, capsule and mesh colliders created by
 * ColliderFixtures. A table pins distance, point and normal for turned and scaled shapes, with NaN
 * marking a miss. The other tests cover what a single shape cannot show: nearest-first order, ties
 * settled by creation order, line segments that end short, and arguments that can hit nothing.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Collisions;

public sealed class RaycastTests
{
    private const int Layer = Layers.Skin;
    private const int OwnLayer = 1 << Layer;
    private const int OtherLayers = ~(1 << Layer);

    // kind, position, euler, scale, origin, direction, max distance, mask, expected distance (NaN = miss), expected normal
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, float, int, float, Vector3> Cases => new()
    {
        // Sphere of radius 0.5 scaled by 2 along x: the world radius follows the largest scale.
        { "sphere", new(0, 0, 5), new(0, 30, 0), new(2, 1, 1), Vector3.Zero, Vector3.UnitZ, 100f, OwnLayer, 4f, -Vector3.UnitZ },
        { "sphere", new(0, 0, 5), new(0, 30, 0), new(2, 1, 1), Vector3.Zero, Vector3.UnitZ, 3.9f, OwnLayer, float.NaN, default },
        { "sphere", new(0, 0, 5), new(0, 30, 0), new(2, 1, 1), Vector3.Zero, Vector3.UnitZ, 100f, OtherLayers, float.NaN, default },
        { "sphere", new(0, 0, 5), Vector3.Zero, Vector3.One, new(0, 0, 5), Vector3.UnitZ, 100f, OwnLayer, float.NaN, default },
        // Box turned 45 degrees about y and stretched along its own x: the ray meets its local -z face.
        { "box", new(0, 0, 10), new(0, 45, 0), new(2, 1, 1), Vector3.Zero, Vector3.UnitZ, 100f, OwnLayer, 10f - MathF.Sqrt(0.5f), new(-MathF.Sqrt(0.5f), 0, -MathF.Sqrt(0.5f)) },
        { "box", new(0, 0, 10), new(0, 45, 0), new(2, 1, 1), new(0.5f, 5, 9.5f), -Vector3.UnitY, 100f, OwnLayer, 4.5f, Vector3.UnitY },
        { "box", new(0, 0, 10), new(0, 45, 0), new(2, 1, 1), Vector3.Zero, Vector3.UnitZ, 9f, OwnLayer, float.NaN, default },
        { "box", new(0, 0, 10), new(0, 45, 0), new(2, 1, 1), Vector3.Zero, Vector3.UnitZ, 100f, OtherLayers, float.NaN, default },
        // Capsule along its local x, turned onto the world z axis, 3 long after scaling.
        { "capsule-x", new(0, 0, 5), new(0, 90, 0), new(1.5f, 1, 1), Vector3.Zero, Vector3.UnitZ, 100f, OwnLayer, 3.5f, -Vector3.UnitZ },
        { "capsule-x", new(0, 0, 5), new(0, 90, 0), new(1.5f, 1, 1), new(0, 10, 5.8f), -Vector3.UnitY, 100f, OwnLayer, 9.5f, Vector3.UnitY },
        { "capsule-x", new(0, 0, 5), new(0, 90, 0), new(1.5f, 1, 1), new(0, 10, 6.7f), -Vector3.UnitY, 100f, OwnLayer, float.NaN, default },
        { "capsule-x", new(0, 0, 5), new(0, 90, 0), new(1.5f, 1, 1), Vector3.Zero, Vector3.UnitZ, 3f, OwnLayer, float.NaN, default },
        // Quad laid flat by +90 degrees about x, 4 by 2 after scaling; hit from either side.
        { "mesh", new(0, 0, 5), new(90, 0, 0), new(4, 2, 1), new(1.5f, 3, 5.5f), -Vector3.UnitY, 100f, OwnLayer, 3f, Vector3.UnitY },
        { "mesh", new(0, 0, 5), new(90, 0, 0), new(4, 2, 1), new(1.5f, -2, 5.5f), Vector3.UnitY, 100f, OwnLayer, 2f, -Vector3.UnitY },
        { "mesh", new(0, 0, 5), new(90, 0, 0), new(4, 2, 1), new(2.5f, 3, 5f), -Vector3.UnitY, 100f, OwnLayer, float.NaN, default },
        { "mesh", new(0, 0, 5), new(90, 0, 0), new(4, 2, 1), new(1.5f, 3, 5.5f), -Vector3.UnitY, 100f, OtherLayers, float.NaN, default },
    };

    /// <summary>
    /// The box's local -z face is 0.5 from its centre and turned 45 degrees, so the ray meets it
    /// 0.5 / cos 45 = 0.707 before z = 10. The capsule spans z = 3.5 to 6.5: a ray down at 5.8
    /// meets its side at height 0.5 after 9.5 units, one at 6.7 passes its end. A ray that starts
    /// at the centre of a sphere reports no hit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void RaycastHitsEachKindOnTurnedAndScaledObjects(string kind, Vector3 position, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 direction, float maxDistance, int mask, float expectedDistance, Vector3 expectedNormal)
    {
        using var world = TestWorld.Create();
        var collider = ColliderFixtures.Create(world, kind, position, euler, scale, Layer);

        bool hit = Physics.Raycast(origin, direction, out var result, maxDistance, (LayerMask)mask);

        // NaN equals nothing, itself included, so the miss marker needs IsNaN. Miss rows return
        // here because the result's fields are checked only for hits.
        if (float.IsNaN(expectedDistance))
        {
            Assert.False(hit);
            return;
        }

        Assert.True(hit);
        Assert.Same(collider, result.Collider);
        Assert.Same(collider.Transform, result.Transform);
        Assert.Equal(expectedDistance, result.Distance, 3);
        // Distances are in world units along the unit direction, so the direction is normalised
        // before the expected point is built.
        ColliderFixtures.AssertNear(origin + Vector3.Normalize(direction) * expectedDistance, result.Point);
        ColliderFixtures.AssertNear(expectedNormal, result.Normal);
    }

    [Fact]
    public void RaycastReportsTheNearestColliderAndRaycastAllSortsByDistance()
    {
        using var world = TestWorld.Create();
        // Created in the order far, near, middle, so neither creation order nor its reverse
        // happens to match the order by distance.
        var far = ColliderFixtures.Create(world, "box", new(0, 0, 9), Vector3.Zero, Vector3.One);
        var near = ColliderFixtures.Create(world, "sphere", new(0, 0, 3), Vector3.Zero, Vector3.One);
        var middle = ColliderFixtures.Create(world, "capsule-x", new(0, 0, 6), Vector3.Zero, Vector3.One);

        // The direction is 7 long, yet the sphere's front at 3 - 0.5 must be reported as 2.5: the
        // length of the direction does not scale the distance.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 7f, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 4);

        var all = new List<RaycastHit>();
        Assert.Equal(3, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all));
        Assert.Equal(new Collider[] { near, middle, far }, all.Select(h => h.Collider));
        // The box's front face is at 9 - 0.5 = 8.5, past the limit of 8, so two hits remain. The
        // list still holds the three earlier ones, and the returned count must not include them.
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all, 8f));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule-x")]
    [InlineData("mesh")]
    public void EqualDistancesGoToTheEarlierCreatedColliderEvenAfterItWasReEnabled(string kind)
    {
        using var world = TestWorld.Create();
        // Two copies at one pose meet the ray at exactly the same distance.
        var first = ColliderFixtures.Create(world, kind, new(0, 0, 5), new(90, 0, 0), Vector3.One, name: "first");
        var second = ColliderFixtures.Create(world, kind, new(0, 0, 5), new(90, 0, 0), Vector3.One, name: "second");
        // The ray comes down slightly off centre. The 90-degree turn about x lays the quad flat so
        // that this ray can meet it, and the same pose serves the other kinds.
        var origin = new Vector3(0.1f, 3f, 5.1f);
        var all = new List<RaycastHit>();

        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var hit));
        Assert.Same(first, hit.Collider);

        // With the first collider out of the way the second must answer, which proves that both
        // really lie on the ray.
        first.Enabled = false;
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out hit));
        Assert.Same(second, hit.Collider);

        // Enabled again after the other: creation order still decides, and both queries agree.
        first.Enabled = true;
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out hit));
        Assert.Same(first, hit.Collider);
        Assert.Equal(2, Physics.RaycastAll(origin, -Vector3.UnitY, all));
        // Compared without a tolerance: creation order decides only when the distances are exactly
        // equal.
        Assert.Equal(all[0].Distance, all[1].Distance);
        Assert.Equal(new Collider[] { first, second }, all.Select(h => h.Collider));
    }

    [Fact]
    public void LinecastStopsAtTheEndPoint()
    {
        using var world = TestWorld.Create();
        ColliderFixtures.Create(world, "sphere", new(0, 0, 5), Vector3.Zero, Vector3.One);

        // The sphere's front is at z = 5 - 0.5 = 4.5, so a segment to 4.4 ends before it and one
        // to 4.6 crosses it.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4.4f), out _));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4.6f), out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void ZeroDirectionOrNegativeDistanceHitsNothing()
    {
        using var world = TestWorld.Create();
        // The sphere lies 4.5 units ahead of the ray's start along +z, so a valid forward cast
        // would hit it; the negative distance alone causes the second miss.
        ColliderFixtures.Create(world, "sphere", Vector3.Zero, Vector3.Zero, Vector3.One);

        Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.Zero, out _));
        Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, -1f));
    }
}
