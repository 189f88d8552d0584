/*
 * Tests virtual cameras, which hold a pose and a priority, and the brain that moves the real
 * camera to the highest-priority one, blending between them. Components such as TrackedDolly and
 * ThirdPersonFollow move a virtual camera, with damping that makes it lag behind its goal. Tests
 * set up objects, step the world at 60 frames per second and read transforms afterwards. A first
 * step comes before any priority change, so that there is a live view to blend from.
 */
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

        // The first camera is taken over at once, without a blend, because there is no earlier
        // view.
        world.Step();
        Assert.Same(area, brain.ActiveCamera);
        Assert.Equal(Vector3.Zero, brain.Transform.Position);
        Assert.False(brain.IsBlending);

        focus.Priority = 2;
        // 60 frames are half of the two-second blend, where the easing is also at one half. That
        // gives x = 5 and a field of view of 50, midway between 60 and the focus camera's 40.
        world.Step(60);
        Assert.Same(focus, brain.ActiveCamera);
        Assert.True(brain.IsBlending);
        Assert.Equal(5f, brain.Transform.Position.X, 2);
        Assert.Equal(50f, lenses[^1], 1);

        world.Step(15);
        // In-out quad at 1.25 s of 2: 1 - 2 * 0.375^2 of the way.
        Assert.Equal(7.1875f, brain.Transform.Position.X, 1);
        // This makes 121 frames, one past the end of the blend, so the pose and lens must equal
        // the target's exactly.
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
        // The priorities are now equal, and the camera raised later wins the tie even though the
        // other is live.
        b.Priority = 1;
        world.Step(30);
        Assert.Same(b, brain.ActiveCamera);
        float midway = brain.Transform.Position.Y;
        Assert.Equal(5f, midway, 2);

        a.Priority = 2;
        world.Step();
        Assert.Same(a, brain.ActiveCamera);
        // The new blend starts from the halfway pose. One frame of a one-second eased blend covers
        // about 2 * (1/60)^2 of the way, so a larger change would mean a jump.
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
        // The longest of the three damping times is reported, here 1 from (1, 0.5, 0.25).
        Assert.Equal(1f, dolly.MaxDampingTime);

        dolly.PathPosition = 1f;
        var distances = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            world.Step();
            distances.Add(20f - camera.Transform.Position.X);
        }

        // The gap must shrink in each frame, so the camera neither stalls nor overshoots the end
        // of the track.
        for (int i = 1; i < distances.Count; i++)
            Assert.True(distances[i] < distances[i - 1]);
        // Index 29 is half a second in, with about a tenth of the 20 units left. After the full
        // damping time at most 1% remains, which is 0.2 units.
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
        // The target faces +x, so a jump along x is a change along its local z, the axis given
        // damping above. The goal moves from x = -4 to x = 6.
        mosquito.Position = new Vector3(10, 0, 0);
        world.Step();
        // One frame later the camera must have left -4 without having reached 6, so both no
        // movement and a snap fail.
        Assert.InRange(follow.Transform.Position.X, -3.9f, 5.9f);
        world.Step(60);
        Assert.True(Vector3.Distance(new Vector3(6, 1, 0), follow.Transform.Position) < 0.01f);
    }
}

/// <summary>
/// Checks where the target appears in the view while the camera swings, avoids a wall or blends.
/// The tests express the direction to the target in the camera's own space through LocalDirection,
/// so an unchanged direction means an unchanged place on screen.
/// </summary>
public sealed class FollowFramingTests
{
    [Theory]
    [InlineData(90f)]
    [InlineData(-150f)]
    [InlineData(35f)]
    public void A_sharp_turn_swings_the_camera_round_without_moving_the_target_on_screen(float turn)
    {
        using var world = TestWorld.Create();
        var target = world.CreateObject("target").Transform;
        var follow = world.CreateObject("follow").AddComponent<VirtualCamera>();
        follow.Follow = target;
        var body = follow.GameObject.AddComponent<ThirdPersonFollow>();
        body.Offset = new Vector3(0, 2.5f, -7);
        // Damping is on the first component alone, which slows the swing round the target; the
        // distance to the target does not lag.
        body.Damping = new Vector3(3, 0, 0);
        world.Step();
        var seen = LocalDirection(follow.Transform, target.Position);

        target.Rotation = Rotations.Euler(0, turn, 0);
        for (int i = 0; i < 60; i++)
        {
            // The target moves before the step, so the camera is placed from this frame's
            // position. It travels 25 units per second along its new heading.
            target.Position += target.Forward * (25f / 60f);
            world.Step();
            Assert.True(Vector3.Distance(seen, LocalDirection(follow.Transform, target.Position)) < 1e-3f, $"frame {i}: the target holds its place on screen");
        }

        // Still lagging after a second: the swing is damped, not a cut.
        Assert.True(Rotations.Angle(follow.Transform.Rotation, target.Rotation) > 5f);
        world.Step(60 * 4);
        Assert.True(Rotations.Angle(follow.Transform.Rotation, target.Rotation) < 1f, "the camera ends up behind the target");
    }

    [Fact]
    public void A_wall_behind_the_target_pulls_the_camera_in_front_of_it()
    {
        using var world = TestWorld.Create();
        var wall = world.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 0, -4);
        // One unit thick and centred on z = -4, the wall spans z from -4.5 to -3.5. It is wide and
        // tall enough to cut the whole line from the camera to the target.
        wall.Transform.LocalScale = new Vector3(40, 40, 1);
        wall.AddComponent<BoxCollider>();
        var target = world.CreateObject("target").Transform;
        var follow = world.CreateObject("follow").AddComponent<VirtualCamera>();
        follow.Follow = target;
        var body = follow.GameObject.AddComponent<ThirdPersonFollow>();
        body.Offset = new Vector3(0, 2.5f, -7);

        world.Step();
        Assert.True(follow.Transform.Position.Z < -4f, "without obstacles the camera sits behind the wall");

        body.Obstacles = LayerMask.Of(0);
        world.Step();
        var eye = follow.Transform.Position;
        Assert.InRange(eye.Z, -4f + 0.5f - 0.01f, 0f);
        Assert.False(Physics.Linecast(eye, target.Position, out _, LayerMask.Of(0)), "nothing between the camera and the target");
        // The camera comes in along its line of sight, so the direction still matches the one from
        // the full offset, (0, -2.5, 7) normalized.
        var seen = LocalDirection(follow.Transform, target.Position);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -2.5f, 7)), seen) < 1e-3f, "the target keeps its place on screen");
    }

    [Fact]
    public void A_blend_keeps_its_subject_near_where_both_views_show_it()
    {
        // A cosine of 0.95 is about 18 degrees off centre and 0.8 about 37. Halfway through a
        // plain average the camera is at (10, 0, 15) with a yaw of -67.5, while the subject lies
        // at about -117, some 49 degrees off.
        float with = WorstBlendCosine(subject: true);
        float without = WorstBlendCosine(subject: false);
        Assert.True(with > 0.95f, $"the subject stays near the middle of the view (worst cosine {with})");
        Assert.True(without < 0.8f, $"without a subject the averaged pose looks away from it ({without})");
    }

    /// <summary>The smallest cosine between the real camera's forward and the subject over a blend between two views that both show it.</summary>
    private static float WorstBlendCosine(bool subject)
    {
        using var world = TestWorld.Create();
        var thing = world.CreateObject("subject").Transform;
        thing.Position = new Vector3(0, 0, 10);
        var from = world.CreateObject("from").AddComponent<VirtualCamera>();
        from.Priority = 1;
        from.Transform.Rotation = Rotations.Euler(0, -10, 0);
        var to = world.CreateObject("to").AddComponent<VirtualCamera>();
        // Both views show the subject 10 degrees off centre: the first is yawed -10 with the
        // subject straight along +z, the second -125 with the subject at -135.
        to.Transform.SetPositionAndRotation(new Vector3(20, 0, 30), Rotations.Euler(0, -125, 0));
        var brain = world.CreateObject("real").AddComponent<CameraBrain>();
        if (subject)
            brain.Subject = thing;
        world.Step();
        to.Priority = 2;
        float worst = 1f;
        // 110 frames stay inside the default two-second blend, so no sample comes from the settled
        // final view. The assertion after the loop confirms it.
        for (int i = 0; i < 110; i++)
        {
            world.Step();
            worst = MathF.Min(worst, LocalDirection(brain.Transform, thing.Position).Z);
        }

        Assert.True(brain.IsBlending);
        return worst;
    }

    /// <summary>
    /// Undoes the camera's rotation on the offset to the point. With +z forward, the Z of the unit
    /// result is the cosine of the angle off the view axis. The point must differ from the eye
    /// position, or normalizing gives NaN.
    /// </summary>
    private static Vector3 LocalDirection(Transform eye, Vector3 point) =>
        Vector3.Normalize(Vector3.Transform(point - eye.Position, Quaternion.Inverse(eye.Rotation)));
}
