using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Motion;

public sealed class CameraRigTests
{
    private static VirtualCamera Camera(TestWorld world, string name, Vector3 position, int priority)
    {
        var camera = world.CreateObject(name).AddComponent<VirtualCamera>();
        camera.Transform.Position = position;
        camera.Priority = priority;
        return camera;
    }

    private static CameraBrain Brain(TestWorld world) => world.CreateObject("real camera").AddComponent<CameraBrain>();

    [Fact]
    public void The_highest_priority_takes_over_with_an_eased_two_second_blend()
    {
        using var world = TestWorld.Create();
        var area = Camera(world, "area", new Vector3(0, 0, 0), 1);
        var focus = Camera(world, "focus", new Vector3(10, 0, 0), 0);
        focus.Lens = new LensSettings(40f, 5f);
        var brain = Brain(world);
        var lenses = new List<float>();
        brain.ApplyLens = lens => lenses.Add(lens.FieldOfView);

        world.Step();
        Assert.Same(area, brain.ActiveCamera);
        Assert.Equal(Vector3.Zero, brain.Transform.Position);
        Assert.False(brain.IsBlending);

        focus.Priority = 2;
        world.Step(60);
        Assert.Same(focus, brain.ActiveCamera);
        Assert.True(brain.IsBlending);
        Assert.Equal(5f, brain.Transform.Position.X, 2);
        Assert.Equal(50f, lenses[^1], 1);

        world.Step(15);
        // In-out quad at 1.25 s of 2: 1 - 2 * 0.375^2 of the way.
        Assert.Equal(7.1875f, brain.Transform.Position.X, 1);
        world.Step(46);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), brain.Transform.Position);
        Assert.Equal(40f, lenses[^1]);
    }

    [Fact]
    public void Ties_go_to_the_camera_raised_last_and_a_blend_interrupted_starts_from_where_it_was()
    {
        using var world = TestWorld.Create();
        var a = Camera(world, "a", new Vector3(0, 0, 0), 0);
        var b = Camera(world, "b", new Vector3(0, 10, 0), 0);
        var brain = Brain(world);
        brain.DefaultBlend = 1f;
        a.Priority = 1;
        world.Step();
        Assert.Same(a, brain.ActiveCamera);
        b.Priority = 1;
        world.Step(30);
        Assert.Same(b, brain.ActiveCamera);
        float midway = brain.Transform.Position.Y;
        Assert.Equal(5f, midway, 2);

        a.Priority = 2;
        world.Step();
        Assert.Same(a, brain.ActiveCamera);
        Assert.InRange(brain.Transform.Position.Y, midway - 0.1f, midway);
        world.Step(60);
        Assert.Equal(Vector3.Zero, brain.Transform.Position);
    }

    [Fact]
    public void A_dolly_rides_its_track_and_settles_within_its_damping_time()
    {
        using var world = TestWorld.Create();
        var track = world.CreateObject("track").AddComponent<SplinePath>();
        track.SetControlPoints([new(0, 0, 0), new(20, 0, 0)]);
        var camera = Camera(world, "area", Vector3.Zero, 1);
        var dolly = camera.GameObject.AddComponent<TrackedDolly>();
        dolly.Path = track;
        dolly.Damping = new Vector3(1f, 0.5f, 0.25f);
        Brain(world);
        world.Step();
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        Assert.Equal(1f, dolly.MaxDampingTime);

        dolly.PathPosition = 1f;
        var distances = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            world.Step();
            distances.Add(20f - camera.Transform.Position.X);
        }

        for (int i = 1; i < distances.Count; i++)
            Assert.True(distances[i] < distances[i - 1]);
        Assert.InRange(distances[29], 1f, 3f);
        Assert.InRange(distances[^1], 0f, 0.2f + 1e-3f);
    }

    [Fact]
    public void Third_person_follow_trails_its_target_and_look_at_aims()
    {
        using var world = TestWorld.Create();
        var mosquito = world.CreateObject("mosquito").Transform;
        mosquito.Rotation = Rotations.Euler(0, 90, 0);
        var follow = Camera(world, "follow", Vector3.Zero, 1);
        follow.Follow = mosquito;
        var body = follow.GameObject.AddComponent<ThirdPersonFollow>();
        body.Offset = new Vector3(0, 1, -4);
        var aim = world.CreateObject("aim").Transform;
        aim.Position = new Vector3(0, 0, 50);
        var aimed = Camera(world, "aimed", Vector3.Zero, 0);
        aimed.LookAt = aim;

        world.Step();
        // Facing +x, "behind" is -x.
        Assert.True(Vector3.Distance(new Vector3(-4, 1, 0), follow.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Dot(aimed.Transform.Forward, Vector3.UnitZ) > 0.9999f);

        body.Damping = new Vector3(0, 0, 0.5f);
        mosquito.Position = new Vector3(10, 0, 0);
        world.Step();
        Assert.InRange(follow.Transform.Position.X, -3.9f, 5.9f);
        world.Step(60);
        Assert.True(Vector3.Distance(new Vector3(6, 1, 0), follow.Transform.Position) < 0.01f);
    }
}
