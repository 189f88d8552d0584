/*
 * Tests a component that moves its object along a spline at a given speed in world units, with
 * RelativePosition running from 0 to 1 over the path. Follower configures and starts one, and the
 * tests then step the world at 60 frames per second and compare position, facing or progress. Most
 * use the Wave path, about 30 units long, so expected progress is distance divided by path length.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Motion;

public sealed class PathFollowerTests
{
    private static PathFollower Follower(TestWorld world, SplinePath? path, float speed, PathEnd end, PathDirection direction, float start = 0f)
    {
        var follower = world.CreateObject("mosquito").AddComponent<PathFollower>();
        follower.Path = path;
        // Set after Path, because assigning the position also places the object on the path at
        // once.
        follower.RelativePosition = start;
        follower.Speed = speed;
        follower.EndBehaviour = end;
        follower.Direction = direction;
        follower.Play();
        return follower;
    }

    [Fact]
    public void Covers_its_speed_in_world_units_per_second_on_a_curved_path()
    {
        using var world = TestWorld.Create();
        var follower = Follower(world, PathFixtures.Wave(world), 4f, PathEnd.Loop, PathDirection.Forward);
        float travelled = 0f;
        var previous = follower.Transform.Position;
        // 180 frames are 3 s, so 4 units per second should cover 12. That is less than the path's
        // length, so no wrap-around jump is added to the sum.
        for (int i = 0; i < 180; i++)
        {
            world.Step();
            travelled += Vector3.Distance(previous, follower.Transform.Position);
            previous = follower.Transform.Position;
        }

        Assert.InRange(travelled, 12f * 0.99f, 12f * 1.01f);
    }

    [Fact]
    public void Clamp_stops_at_the_end_and_loop_wraps_around()
    {
        using var world = TestWorld.Create();
        var path = PathFixtures.Wave(world);
        var clamped = Follower(world, path, 10f, PathEnd.Clamp, PathDirection.Forward, 0.9f);
        var looped = Follower(world, path, 10f, PathEnd.Loop, PathDirection.Forward, 0.9f);
        // Half a second at 10 units per second is 5 units, or about 0.17 of the path. From 0.9
        // that passes the end: the clamped follower stops at 1 and the looped one carries the
        // excess over to about 0.07.
        float step = 0.5f * 10f / path.Length;

        world.Step(30);

        Assert.Equal(1f, clamped.RelativePosition);
        Assert.True(Vector3.Distance(path.EvaluatePosition(1f), clamped.Transform.Position) < 1e-4f);
        Assert.Equal(0.9f + step - 1f, looped.RelativePosition, 2);
        world.Step(30);
        Assert.Equal(1f, clamped.RelativePosition);
    }

    [Fact]
    public void Backward_from_the_end_reaches_008_when_the_distance_says_so()
    {
        using var world = TestWorld.Create();
        var path = PathFixtures.Wave(world);
        var follower = Follower(world, path, 30f, PathEnd.Clamp, PathDirection.Backward, 1f);
        float expectedSeconds = 0.92f * path.Length / 30f;
        int frames = 0;
        // The frame limit makes a follower that is stuck fail the range check below instead of
        // hanging the test.
        while (follower.RelativePosition > 0.08f && frames < 1000)
        {
            world.Step();
            frames++;
        }

        // Time is counted in whole frames, so the threshold may be crossed up to one frame late
        // but not early.
        Assert.InRange(frames * TestWorld.FrameSeconds, expectedSeconds, expectedSeconds + TestWorld.FrameSeconds + 1e-4f);
        world.Step(60);
        Assert.Equal(0f, follower.RelativePosition);
    }

    [Theory]
    [InlineData(PathDirection.Forward, 1f)]
    [InlineData(PathDirection.Backward, -1f)]
    public void Faces_the_direction_of_travel_with_the_paths_up(PathDirection direction, float sign)
    {
        using var world = TestWorld.Create();
        var path = PathFixtures.Wave(world);
        var follower = Follower(world, path, 4f, PathEnd.Loop, direction, 0.5f);
        world.Step(10);
        var tangent = path.EvaluateTangent(follower.RelativePosition);
        // The tangent points towards growing RelativePosition, so going backward reverses the
        // facing. The path lies flat in the xz plane, which leaves up at +y.
        Assert.True(Vector3.Dot(follower.Transform.Forward, tangent * sign) > 0.999f);
        Assert.True(Vector3.Dot(follower.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Pause_time_scale_0_no_path_and_a_degenerate_path_hold_it_still()
    {
        using var world = TestWorld.Create();
        var path = PathFixtures.Wave(world);
        var paused = Follower(world, path, 4f, PathEnd.Loop, PathDirection.Forward, 0.3f);
        paused.Pause();
        var frozen = Follower(world, path, 4f, PathEnd.Loop, PathDirection.Forward, 0.3f);
        var detached = Follower(world, null, 4f, PathEnd.Loop, PathDirection.Forward);
        // Placed after the follower has started, so any write by the component would show as a
        // move away from (7, 7, 7).
        detached.Transform.Position = new Vector3(7, 7, 7);
        var single = world.CreateObject().AddComponent<SplinePath>();
        // A single control point gives a path without length, so there is nowhere to travel and
        // the object stays where it was put.
        single.ControlPoints.Add(new Vector3(1, 1, 1));
        var degenerate = Follower(world, single, 4f, PathEnd.Loop, PathDirection.Forward);
        degenerate.Transform.Position = new Vector3(5, 5, 5);

        world.Engine.Clock.TimeScale = 0f;
        world.Step(30);
        Assert.Equal(0.3f, frozen.RelativePosition);
        // With time running again the frozen follower moves on, which shows that it was held by
        // the time scale. The other three must stay still in this half too.
        world.Engine.Clock.TimeScale = 1f;
        world.Step(30);

        Assert.Equal(0.3f, paused.RelativePosition);
        Assert.Equal(new Vector3(7, 7, 7), detached.Transform.Position);
        Assert.Equal(new Vector3(5, 5, 5), degenerate.Transform.Position);
        Assert.True(frozen.RelativePosition > 0.3f);
    }

    [Fact]
    public void Setting_the_position_places_the_object_at_once_and_keeps_it_playing()
    {
        using var world = TestWorld.Create();
        var path = PathFixtures.Wave(world);
        var follower = Follower(world, path, 4f, PathEnd.Loop, PathDirection.Forward, 0.5f);
        world.Step(10);
        follower.RelativePosition = 0f;
        // Read before the next step, so the setter itself must have moved the object. The path
        // starts at the origin.
        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        world.Step(10);
        Assert.True(follower.IsPlaying);
        Assert.True(follower.RelativePosition > 0f);
    }
}
