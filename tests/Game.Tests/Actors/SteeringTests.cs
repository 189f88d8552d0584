/*
 * Checks how a flying mosquito is turned, by the player and by walls. FindTargetController changes
 * the rotation of the transform it is given, from MousePress, StickPress or the pointer tracker it
 * listens to until removed. WallTurn is stepped by its caller and turns a transform away from
 * colliders ahead of it. Both sets of tests check that pitch stays within its limit and roll at
 * zero.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Game.Tests;

public sealed class SteeringTests
{
    [Fact]
    public void A_300_pixel_drag_turns_as_far_as_a_100_pixel_one()
    {
        using var game = FreshGame.Create();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        // The turn happens inside the call, with no frame stepped. Equal results mean that drag
        // length past 100 pixels adds nothing.
        new FindTargetController(a).MousePress(new Vector3(300, 0, 0));
        new FindTargetController(b).MousePress(new Vector3(100, 0, 0));
        Assert.True(Rotations.Angle(a.Rotation, b.Rotation) < 1e-3f);
        Assert.True(Rotations.Angle(Quaternion.Identity, a.Rotation) > 1f, "a drag turns the mosquito");
        Assert.True(a.Forward.X > 0f, "dragging right turns right");
    }

    [Fact]
    public void A_held_stick_turns_as_far_in_a_second_at_30_as_at_144_frames_a_second()
    {
        using var game = FreshGame.Create();
        var turned = new float[2];
        int[] rates = [30, 144];
        for (int r = 0; r < rates.Length; r++)
        {
            var t = new GameObject("Fly").Transform;
            var steer = new FindTargetController(t);
            for (int i = 0; i < rates[r]; i++)
            {
                // The engine steps first, so the frame time is already the new rate's when
                // StickPress runs.
                game.World.Engine.Step(1f / rates[r]);
                steer.StickPress(new Vector3(0.2f, 0f, 0f));
            }

            turned[r] = Rotations.Angle(Quaternion.Identity, t.Rotation);
        }

        // Without this check, a stick that turned nothing at either rate would pass the comparison
        // below.
        Assert.True(turned[0] > 5f, $"the stick turned {turned[0]} degrees");
        Assert.InRange(turned[1], turned[0] * 0.97f, turned[0] * 1.03f);
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0f, -100f)]
    [InlineData(80f, 60f)]
    [InlineData(-100f, -100f)]
    public void Pitch_stays_within_40_degrees_and_roll_at_zero(float dx, float dy)
    {
        using var game = FreshGame.Create();
        var t = new GameObject("Fly").Transform;
        var steer = new FindTargetController(t);
        // 200 presses are plenty to push against the limit, and the angles are checked after each
        // one.
        for (int i = 0; i < 200; i++)
        {
            steer.MousePress(new Vector3(dx, dy, 0));
            var e = t.EulerAngles;
            // Euler angles run from 0 to 360, so a pitch of 350 means -10.
            float pitch = e.X > 180f ? e.X - 360f : e.X;
            Assert.InRange(pitch, -40.01f, 40.01f);
            Assert.True(MathF.Abs(Rotations.WrapDegrees(e.Z)) < 0.01f, $"roll {e.Z}");
        }
        // At the 40-degree limit Forward.Y is sin 40, about 0.64, so passing 0.6 means the nose
        // has come up almost all the way.
        if (dy > 0)
            Assert.True(t.Forward.Y > 0.6f, "dragging up raises the nose");
    }

    [Fact]
    public void Steering_listens_to_the_pointer_tracker_until_removed_and_reset_restores_the_pose()
    {
        using var game = FreshGame.Create();
        var t = new GameObject("Fly").Transform;
        t.Position = new Vector3(1, 2, 3);
        var steer = new FindTargetController(t);
        // Goes through real input instead of calling MousePress: a press, a frame, then a 60-pixel
        // move and another frame.
        game.World.Input.Press(new Vector2(100, 100));
        game.World.Step();
        game.World.Input.MoveTo(new Vector2(160, 100));
        game.World.Step();
        var turned = t.Rotation;
        Assert.True(Rotations.Angle(Quaternion.Identity, turned) > 1f);

        steer.RemoveMousePressController();
        game.World.Input.MoveTo(new Vector2(260, 100));
        game.World.Step();
        // Exact equality, because after removal the controller must not write the rotation at all.
        Assert.Equal(turned, t.Rotation);

        t.Position = Vector3.Zero;
        // Resetting still works after the listener is gone. It restores the position the transform
        // had when the controller was built, not the zero set just above.
        steer.ResetTargetPos();
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(Quaternion.Identity, t.Rotation);
    }
}

/// <summary>
/// Drives WallTurn by hand against a box collider. In flight its answer matters only through
/// Forward, from which the test sets the velocity.
/// </summary>
public sealed class WallTurnTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(-35f, 30f)]
    [InlineData(0f, 40f)]
    public void A_mosquito_flying_into_a_wall_slides_off_and_turns_away(float yaw, float pitch)
    {
        using var game = FreshGame.Create();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 20);
        // The wall's near face is at z = 19.5, so a sphere of radius 0.5 touches it with its
        // centre at z = 19, the limit the last check uses.
        wall.Transform.LocalScale = new Vector3(200, 200, 1);
        wall.AddComponent<BoxCollider>();
        var fly = new GameObject("Fly");
        fly.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = fly.AddComponent<Rigidbody>();
        body.UseGravity = false;
        fly.Transform.Rotation = Rotations.Euler(pitch, yaw, 0);
        var t = fly.Transform;
        var turn = new WallTurn();
        bool turned = false;
        // 150 steps of 0.02 s are three seconds. At 25 units a second, head-on flight reaches the
        // wall in under one.
        for (int i = 0; i < 150; i++)
        {
            // The order matters: turn, aim the velocity along the new heading, then move. The |=
            // operator does not short-circuit, so Step still runs once turned is true.
            turned |= turn.Step(t, 0.02f);
            body.Velocity = t.Forward * 25f;
            game.World.Engine.Step(0.02f);
            var euler = Rotations.ToEuler(t.Rotation);
            // Angles run from 0 to 360, so the pitch limit has two sides: just above zero and just
            // below 360.
            Assert.True(euler.X <= FindTargetController.MaxPitch + 0.01f || euler.X >= 360f - FindTargetController.MaxPitch - 0.01f, $"step {i}: pitch {euler.X}");
            Assert.True(MathF.Min(euler.Z, 360f - euler.Z) < 0.01f, $"step {i}: roll {euler.Z}");
        }

        Assert.True(turned, "the wall was seen coming");
        Assert.True(t.Forward.Z < -0.2f, $"after three seconds the mosquito heads away from the wall ({t.Forward})");
        Assert.True(t.Position.Z < 19f, "and has left it");
    }

    [Fact]
    public void Open_air_and_a_wall_behind_change_nothing()
    {
        using var game = FreshGame.Create();
        var wall = new GameObject("Wall");
        // The wall is behind the mosquito, which faces roughly along positive Z, so a nearby
        // collider alone must not cause a turn.
        wall.Transform.Position = new Vector3(0, 0, -3);
        wall.Transform.LocalScale = new Vector3(200, 200, 1);
        wall.AddComponent<BoxCollider>();
        var fly = new GameObject("Fly").Transform;
        fly.Rotation = Rotations.Euler(10, 30, 0);
        var before = fly.Rotation;
        Assert.False(new WallTurn().Step(fly, 0.02f));
        Assert.Equal(before, fly.Rotation);
    }
}
