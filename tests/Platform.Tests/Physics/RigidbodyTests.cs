/*
 * Checks how rigidbodies move when the world is stepped: sliding along walls, stopping at thin
 * ones, passing through triggers, and staying put when kinematic or inactive. Each test builds its
 * bodies with the Body helper, sets flags before stepping, then compares position and velocity
 * with hand-computed values.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Collisions;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Builds a body with no gravity setting of its own, so tests that want gravity switch it on
    /// themselves. A capsule's height is four radii, for example 2 for the default radius of 0.5.
    /// </summary>
    private static Rigidbody Body(TestWorld world, Vector3 position, Vector3 velocity, float radius = 0.5f, bool capsule = false)
    {
        var go = world.CreateObject("body");
        go.Transform.Position = position;
        if (capsule)
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = radius;
            c.Height = 4f * radius;
        }
        else
        {
            go.AddComponent<SphereCollider>().Radius = radius;
        }

        var body = go.AddComponent<Rigidbody>();
        body.Velocity = velocity;
        return body;
    }

    [Theory]
    [InlineData("box", false)]
    [InlineData("mesh", false)]
    [InlineData("box", true)]
    [InlineData("mesh", true)]
    public void BodyFlyingIntoAWallSlidesAlongIt(string wall, bool capsule)
    {
        using var world = TestWorld.Create();
        ColliderFixtures.Wall(world, wall, faceZ: 3f);
        var body = Body(world, Vector3.Zero, new Vector3(5, 0, 5), capsule: capsule);

        world.Step(60); // 1 s = 50 physics steps

        // The centre stops one radius before the face, 3 - 0.5 = 2.5, after about half a second.
        // The x motion is untouched by the wall and covers 5 units in the full second; only the
        // velocity into the wall is removed.
        Assert.Equal(2.5f, body.Position.Z, 2);
        Assert.Equal(5f, body.Position.X, 1);
        Assert.Equal(0f, body.Position.Y, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
        Assert.Equal(5f, body.Velocity.X, 3);
    }

    [Fact]
    public void FastSmallBodyDoesNotPassThroughAThinWall()
    {
        using var world = TestWorld.Create();
        ColliderFixtures.Wall(world, "mesh", faceZ: 2f);
        // At 50 steps a second the body moves 25 / 50 = 0.5 per step, more than twice its diameter
        // of 0.2. Testing only the end position of each step could skip the wall, so the path
        // between positions has to count.
        var body = Body(world, Vector3.Zero, new Vector3(0, 0, 25), radius: 0.1f);

        world.Step(30);

        Assert.Equal(1.9f, body.Position.Z, 2);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void BodyMovesByItsVelocityThroughTriggersAndNotWhenKinematic()
    {
        using var world = TestWorld.Create();
        // As a solid wall this would stop the free body at z = 0.5; as a trigger it must let it
        // travel the full 5 units.
        ColliderFixtures.Wall(world, "box", faceZ: 1f).IsTrigger = true;
        var free = Body(world, Vector3.Zero, new Vector3(0, 0, 5));
        var kinematic = Body(world, new Vector3(10, 0, 0), new Vector3(0, 0, 5));
        kinematic.IsKinematic = true;

        world.Step(60);

        Assert.Equal(5f, free.Position.Z, 3);
        Assert.Equal(new Vector3(10, 0, 0), kinematic.Position);
        // A kinematic body keeps the velocity it was given; the step just does not apply it.
        Assert.Equal(new Vector3(0, 0, 5), kinematic.Velocity);
    }

    [Fact]
    public void BodyOnAnInactiveObjectStaysAndGravityIsOptIn()
    {
        using var world = TestWorld.Create();
        var parked = Body(world, Vector3.Zero, new Vector3(0, 0, 5));
        parked.GameObject.SetActive(false);
        var falling = Body(world, new Vector3(10, 0, 0), Vector3.Zero);
        falling.UseGravity = true;
        var floating = Body(world, new Vector3(20, 0, 0), Vector3.Zero);

        world.Step(60);

        Assert.Equal(Vector3.Zero, parked.Position);
        // A loose bound, so the test does not depend on the exact fall distance that the step
        // integration yields. The floating body never sets UseGravity and must not move at all.
        Assert.True(falling.Position.Y < -4f, $"fell to {falling.Position.Y}");
        Assert.Equal(new Vector3(20, 0, 0), floating.Position);
    }
}
