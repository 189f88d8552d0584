/*
 * Checks the 2D raycast against box and circle colliders. A table covers scale, offset, layer
 * mask, range and rays that start inside a shape, with NaN as the expected distance for a miss.
 * Further tests cover choosing the nearest shape as colliders are switched off and on, rejecting
 * unusable arguments, and casting without allocation; these place their circles through the Circle
 * helper.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Physics2D;

public sealed class Raycast2DTests
{
    private const int Layer = 12;
    private const int OwnLayer = 1 << Layer;

    // shape, position, scale, offset, origin, direction, distance, mask, expected distance (NaN = miss), expected normal
    public static TheoryData<string, Vector3, Vector3, Vector2, Vector2, Vector2, float, int, float, Vector2> Cases => new()
    {
        // Box 1 x 1 scaled to 4 x 2 at (10, 0): its left face is at x = 8.
        { "box", new(10, 0, 3), new(4, 2, 1), Vector2.Zero, Vector2.Zero, Vector2.UnitX, 100f, OwnLayer, 8f, -Vector2.UnitX },
        { "box", new(10, 0, 3), new(4, 2, 1), Vector2.Zero, Vector2.Zero, new(5, 0), 100f, OwnLayer, 8f, -Vector2.UnitX },
        { "box", new(10, 0, 3), new(4, 2, 1), Vector2.Zero, new(10, 5), -Vector2.UnitY, 100f, OwnLayer, 4f, Vector2.UnitY },
        { "box", new(10, 0, 3), new(4, 2, 1), Vector2.Zero, Vector2.Zero, Vector2.UnitX, 7.9f, OwnLayer, float.NaN, default },
        { "box", new(10, 0, 3), new(4, 2, 1), Vector2.Zero, Vector2.Zero, -Vector2.UnitX, 100f, OwnLayer, float.NaN, default },
        { "box", new(10, 0, 3), new(4, 2, 1), Vector2.Zero, new(0, 1.1f), Vector2.UnitX, 100f, OwnLayer, float.NaN, default },
        { "box", new(10, 0, 3), new(4, 2, 1), Vector2.Zero, Vector2.Zero, Vector2.UnitX, 100f, ~OwnLayer, float.NaN, default },
        // The offset moves with the scale: 0.5 x 4 = 2 further right.
        { "box", new(10, 0, 3), new(4, 2, 1), new(0.5f, 0), Vector2.Zero, Vector2.UnitX, 100f, OwnLayer, 10f, -Vector2.UnitX },
        // Starting inside: a hit at once, facing back along the ray.
        { "box", new(10, 0, 3), new(4, 2, 1), Vector2.Zero, new(9, 0), Vector2.UnitY, 100f, OwnLayer, 0f, -Vector2.UnitY },
        // Circle of radius 0.5 scaled by the larger of x and y (3): radius 1.5 at (0, 6).
        { "circle", new(0, 6, -2), new(1, 3, 1), Vector2.Zero, Vector2.Zero, Vector2.UnitY, 100f, OwnLayer, 4.5f, -Vector2.UnitY },
        { "circle", new(0, 6, -2), new(1, 3, 1), Vector2.Zero, new(1.5f, 0), Vector2.UnitY, 100f, OwnLayer, 6f, Vector2.UnitX },
        { "circle", new(0, 6, -2), new(1, 3, 1), Vector2.Zero, new(1.6f, 0), Vector2.UnitY, 100f, OwnLayer, float.NaN, default },
        { "circle", new(0, 6, -2), new(1, 3, 1), Vector2.Zero, Vector2.Zero, Vector2.UnitY, 4.4f, OwnLayer, float.NaN, default },
        { "circle", new(0, 6, -2), new(1, 3, 1), Vector2.Zero, new(0, 10), Vector2.UnitY, 100f, OwnLayer, float.NaN, default },
        { "circle", new(0, 6, -2), new(1, 3, 1), Vector2.Zero, new(0, 6.5f), Vector2.UnitX, 100f, OwnLayer, 0f, -Vector2.UnitX },
        { "circle", new(0, 6, -2), new(1, 3, 1), Vector2.Zero, Vector2.Zero, Vector2.UnitY, 100f, 1 << 3, float.NaN, default },
    };

    /// <summary>
    /// The offset box has its centre at 10 + 0.5 x 4 = 12 and its left face 2 before that, at x =
    /// 10. The circle's radius is 1.5, so a vertical ray at x = 1.5 just grazes it level with its
    /// centre, 6 units up with a sideways normal, while x = 1.6 misses. The objects' z positions, 3
    /// and -2, play no part in the result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_hits_boxes_and_circles_on_its_layers_within_its_distance(string shape, Vector3 position, Vector3 scale, Vector2 offset, Vector2 origin, Vector2 direction, float distance, int mask, float expectedDistance, Vector2 expectedNormal)
    {
        using var world = TestWorld.Create();
        var go = world.CreateObject(shape);
        go.Layer = Layer;
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        // Size and radius are left at their defaults, and the expected numbers rely on these being
        // 1 x 1 and 0.5.
        Collider2D collider = shape == "box" ? go.AddComponent<BoxCollider2D>() : go.AddComponent<CircleCollider2D>();
        collider.Offset = offset;

        // The full name is needed: inside this namespace, which itself ends in Physics2D, the
        // short name would mean the namespace and not the class.
        var hit = Skeeter.Platform.Physics2D.Raycast(origin, direction, distance, (LayerMask)mask);

        if (float.IsNaN(expectedDistance))
        {
            // The hit converts to bool, and a miss must also carry no collider.
            Assert.False(hit);
            Assert.Null(hit.Collider);
            return;
        }

        Assert.True(hit);
        Assert.Same(collider, hit.Collider);
        Assert.Equal(expectedDistance, hit.Distance, 4);
        Assert.Equal(expectedNormal.X, hit.Normal.X, 4);
        Assert.Equal(expectedNormal.Y, hit.Normal.Y, 4);
        var expectedPoint = origin + Vector2.Normalize(direction) * expectedDistance;
        Assert.Equal(expectedPoint.X, hit.Point.X, 4);
        Assert.Equal(expectedPoint.Y, hit.Point.Y, 4);
        // Fraction is the share of the allowed distance that was used: a hit at 8 with a limit of
        // 100 gives 0.08, and a ray starting inside gives 0.
        Assert.Equal(expectedDistance / distance, hit.Fraction, 4);
    }

    [Fact]
    public void The_nearest_shape_wins_and_disabled_or_inactive_shapes_are_not_seen()
    {
        using var world = TestWorld.Create();
        // Created from farthest to nearest, so returning the first collider created would fail at
        // once.
        var far = Circle(world, "far", 10f);
        var near = Circle(world, "near", 5f);
        var nearest = Circle(world, "nearest", 3f);

        Assert.Same(nearest, Skeeter.Platform.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        // Each step takes away the current winner, once by disabling the component and once by
        // deactivating its object, so the next one out must answer.
        nearest.Enabled = false;
        Assert.Same(near, Skeeter.Platform.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        near.GameObject.SetActive(false);
        Assert.Same(far, Skeeter.Platform.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        nearest.Enabled = true;
        Assert.Same(nearest, Skeeter.Platform.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        // The object of the middle circle is still inactive, so just the other two are counted.
        Assert.Equal(2, world.Engine.Physics2D.ColliderCount);
    }

    /// <summary>
    /// The circle surrounds the ray's start, where a valid cast hits at distance 0, so each miss
    /// here comes from the argument. NaN needs its own row because a plain test for a negative
    /// distance is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f)]
    [InlineData(1f, 0f, -1f)]
    [InlineData(1f, 0f, float.NaN)]
    public void A_zero_direction_or_a_bad_distance_misses(float dx, float dy, float distance)
    {
        using var world = TestWorld.Create();
        Circle(world, "at origin", 0f);

        Assert.False(Skeeter.Platform.Physics2D.Raycast(Vector2.Zero, new Vector2(dx, dy), distance));
    }

    [Fact]
    public void Casting_allocates_nothing()
    {
        using var world = TestWorld.Create();
        for (int i = 0; i < 50; i++)
            Circle(world, "c", 2f + i);
        // A first cast outside the measured span takes any one-time cost.
        Skeeter.Platform.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);

        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        // The start heights 0, 0.1 and 0.2 are all within the circles' radius of 0.5, so the casts
        // hit. At height 0 the nearest circle, centred at x = 2, is met at 1.5.
        for (int i = 0; i < 1000; i++)
            sum += Skeeter.Platform.Physics2D.Raycast(new Vector2(0, i % 3 * 0.1f), Vector2.UnitX, 100f).Distance;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0f);
    }

    /// <summary>
    /// Leaves the layer at its default, so the casts above that pass no mask have to see it. The
    /// near edge lies at x - 0.5.
    /// </summary>
    private static CircleCollider2D Circle(TestWorld world, string name, float x)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.5f;
        return c;
    }
}
