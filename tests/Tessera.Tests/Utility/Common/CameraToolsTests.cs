/*
 * Covers the camera helpers of CommonTools: visibility, screen-to-world conversion and the two
 * mouse-follow movements. The constructor builds one orthographic camera on a square 100 by 100
 * screen, and the tests share it through _camera. Expected positions follow from that setup, so
 * changing the size or the screen changes the numbers below.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class CameraToolsTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();
    private readonly Camera _camera;

    public CameraToolsTests()
    {
        var go = _world.CreateObject("Camera");
        _camera = go.AddComponent<Camera>();
        _camera.Orthographic = true;
        // Half the view height is 5 and the screen is square, so the view reaches 5 units from the
        // centre on both axes.
        _camera.OrthographicSize = 5f;
        _world.Engine.Rendering.SetScreenSize(100, 100);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A point exactly on an edge, such as x = 5, counts as outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-5f, 0f, false)]
    [InlineData(5f, 0f, false)]
    [InlineData(0f, 5f, false)]
    [InlineData(4.99f, -4.99f, true)]
    [InlineData(6f, 0f, false)]
    public void IsInScreen_is_strictly_inside_the_viewport(float x, float y, bool inside) =>
        Assert.Equal(inside, CommonTools.IsInScreen(_camera, new Vector3(x, y, 10f)));

    [Fact]
    public void IsInScreen_ignores_depth() =>
        Assert.True(CommonTools.IsInScreen(_camera, new Vector3(0, 0, -10f)));

    [Fact]
    public void ScreenToWorldPos_keeps_the_targets_depth_and_ignores_the_screen_z()
    {
        var target = _world.CreateObject("t").Transform;
        target.Position = new Vector3(1, 2, 7);

        // Pixel 75 of 100 lies a quarter of the 10-unit view right of centre, so x is 2.5. The
        // depth comes from the target, and the 123 has no effect.
        var p = CommonTools.ScreenToWorldPos(target, new Vector3(75, 50, 123), _camera);

        Assert.Equal(7f, CommonTools.GetWorldPosDepth(target.Position, _camera), 4);
        Assert.Equal(new Vector3(2.5f, 0f, 7f), Round(p));
    }

    [Fact]
    public void The_xy_follow_with_no_offset_returns_the_target_itself()
    {
        var target = _world.CreateObject("t").Transform;
        target.Position = new Vector3(-1.5f, 2f, 4f);

        Assert.Equal(target.Position, Round(CommonTools.FollowMouseOnXyMovement(target, Vector3.Zero, _camera)));
    }

    /// <summary>
    /// Perspective view lines meet at the camera. The line through (0, -2, 10) reaches height 0
    /// only at the camera's own position, which is why all three coordinates are zero.
    /// </summary>
    [Fact]
    public void DragToXZPlane_lands_on_the_limit_height_along_the_view_line()
    {
        _camera.Orthographic = false;
        _camera.FieldOfView = 60f;
        var target = _world.CreateObject("t").Transform;
        target.Position = new Vector3(0f, -2f, 10f);

        var p = CommonTools.FollowMouseOnXzMovement(target, Vector3.Zero, _camera, 0f);

        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
    }

    /// <summary>
    /// Projecting to the screen and back leaves float noise that exact vector equality would
    /// reject.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
