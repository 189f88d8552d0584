/*
 * Checks how CameraController hands the view between its area, focus and follow cameras, which it
 * does by changing their priorities. Rig builds the cameras and a dolly track and passes them in
 * through SetCameras. Each test then calls InitCameraController before it uses the controller.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

public sealed class CameraControllerTests
{
    private static CameraController Rig(out VirtualCamera area, out VirtualCamera focus, out VirtualCamera follow, out TrackedDolly dolly)
    {
        var root = new GameObject("Rig");
        var real = ActorKit.Child(root, "RealCamera");
        real.AddComponent<Camera>();
        area = ActorKit.Child(root, "Area").AddComponent<VirtualCamera>();
        dolly = area.GameObject.AddComponent<TrackedDolly>();
        // The three axes differ so that the largest, 0.5 s, can be told apart as the delay the
        // dolly test waits for.
        dolly.Damping = new Vector3(0.5f, 0.25f, 0f);
        dolly.Path = ActorKit.Path("Track", new Vector3(0, 10, -10), new Vector3(0, 10, 10));
        focus = ActorKit.Child(root, "Focus").AddComponent<VirtualCamera>();
        follow = ActorKit.Child(root, "Follow").AddComponent<VirtualCamera>();
        // Starts above zero so that the drop made by InitCameraController can be seen.
        follow.Priority = 1;
        var controller = root.AddComponent<CameraController>();
        controller.SetCameras(real.Transform, area, focus, follow);
        return controller;
    }

    [Fact]
    public void Start_drops_the_follow_camera_and_focus_places_the_focus_camera_with_the_area_view()
    {
        using var game = FreshGame.Create();
        var rig = Rig(out var area, out var focus, out var follow, out _);
        var body = new GameObject("Body").Transform;
        rig.InitCameraController(body);
        Assert.Equal(0, follow.Priority);
        Assert.Same(body, area.LookAt);

        // Turned after initialisation, so the focus camera can match it only by reading the
        // rotation at the time of the call.
        area.Transform.Rotation = Rotations.Euler(60, 10, 0);
        rig.LauchFocusCvCamera(true, new Vector3(3, 7, 1));
        Assert.Equal((0, 1), (area.Priority, focus.Priority));
        Assert.Equal(new Vector3(3, 7, 1), focus.Transform.Position);
        Assert.True(Rotations.Angle(area.Transform.Rotation, focus.Transform.Rotation) < 1e-3f);

        // Set by hand to show that leaving focus puts the camera back to perspective.
        rig.realCamera.Orthographic = true;
        rig.LauchFocusCvCamera(false, Vector3.Zero);
        Assert.Equal((1, 0), (area.Priority, focus.Priority));
        Assert.False(rig.realCamera.Orthographic);

        // The area camera holds priority 1 at this point, so the follow camera needs 2 to win.
        rig.OpenFollowMosquitoCamera();
        Assert.Equal(2, follow.Priority);
    }

    [Fact]
    public void The_dolly_move_aligns_the_focus_camera_after_the_largest_damping_time()
    {
        using var game = FreshGame.Create();
        var rig = Rig(out var area, out var focus, out _, out var dolly);
        rig.InitCameraController(null);
        area.Transform.Rotation = Rotations.Euler(30, 0, 0);
        focus.Transform.Rotation = Quaternion.Identity;

        rig.SetTrackedDollyPathPos(1f);
        Assert.Equal(1f, dolly.PathPosition);
        // 25 frames are about 0.42 s, before the 0.5 s delay ends; the 10 after them reach about
        // 0.58 s. The dolly's PathPosition, by contrast, changed at once.
        game.World.Step(25);
        Assert.True(Rotations.Angle(Quaternion.Identity, focus.Transform.Rotation) < 1e-3f, "not before 0.5 s");
        game.World.Step(10);
        Assert.True(Rotations.Angle(area.Transform.Rotation, focus.Transform.Rotation) < 1e-3f);
    }
}
