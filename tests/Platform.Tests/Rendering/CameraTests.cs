/*
 * Checks the camera's conversions between viewport, screen and world space, its matrices and pick
 * rays, and the choice of the main camera. Most geometric tests share a tilted, off-centre camera
 * from MakeCamera, in both perspective and orthographic form, and compare one conversion with its
 * inverse or with an independent formula. AssertClose supplies the tolerance for vectors.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Moves the camera off the origin and turns it about three axes, so a swapped axis or a wrong
    /// transform order shows up. The 800 x 600 screen is set on the engine's rendering and is what
    /// the pixel values in the tests assume.
    /// </summary>
    private static Camera MakeCamera(TestWorld world, bool ortho, string name = "Camera")
    {
        world.Engine.Rendering.SetScreenSize(800, 600);
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(1f, 2f, -10f);
        go.Transform.Rotation = Rotations.Euler(20f, 30f, 5f);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.FieldOfView = 50f;
        cam.OrthographicSize = 4f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 200f;
        return cam;
    }

    /// <summary>
    /// Orthographic flag, viewport x and y from 0 to 1, and depth in world units. The depths reach
    /// from the near plane at 0.5 to 199, just short of the far plane at 200.
    /// </summary>
    public static TheoryData<bool, float, float, float> ViewportPoints => new()
    {
        { false, 0f, 0f, 1f },
        { false, 1f, 1f, 1f },
        { false, 0.5f, 0.5f, 7f },
        { false, 0f, 1f, 150f },
        { false, 0.25f, 0.8f, 0.5f },
        { true, 0f, 0f, 1f },
        { true, 1f, 1f, 3f },
        { true, 0.5f, 0.5f, 42f },
        { true, 1f, 0f, 0.5f },
        { true, 0.3f, 0.9f, 199f },
    };

    [Theory]
    [MemberData(nameof(ViewportPoints))]
    public void ViewportWorldScreen_RoundTrip(bool ortho, float vx, float vy, float depth)
    {
        using var world = TestWorld.Create();
        var cam = MakeCamera(world, ortho);
        var viewport = new Vector3(vx, vy, depth);

        var w = cam.ViewportToWorldPoint(viewport);
        AssertClose(viewport, cam.WorldToViewportPoint(w));

        var screen = cam.WorldToScreenPoint(w);
        // Screen x and y are the viewport values times 800 and 600, while z stays the world depth
        // and is not normalised; ScreenToWorldPoint needs it to find the way back.
        AssertClose(new Vector3(vx * 800f, vy * 600f, depth), screen, 1e-2f);
        AssertClose(w, cam.ScreenToWorldPoint(screen), 1e-3f);

        // Depth is measured along the camera's forward axis.
        Assert.Equal(depth, Vector3.Dot(w - cam.Transform.Position, cam.Transform.Forward), 3);
    }

    [Theory]
    [MemberData(nameof(ViewportPoints))]
    public void ProjectionMatrix_AgreesWithViewportConversion(bool ortho, float vx, float vy, float depth)
    {
        using var world = TestWorld.Create();
        var cam = MakeCamera(world, ortho);
        var w = cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));

        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        var clip = Vector4.Transform(new Vector4(w, 1f), cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

        Assert.Equal(vx * 2f - 1f, ndc.X, 3);
        Assert.Equal(vy * 2f - 1f, ndc.Y, 3);
        // Clip depth runs from 0 at the near plane to 1 at the far plane. It is linear for
        // orthographic cameras, but in perspective depth 1 already gives 200 / 199.5 x 0.5, about
        // 0.501.
        float expectedZ = ortho
            ? (depth - 0.5f) / (200f - 0.5f)
            : 200f / (200f - 0.5f) * (1f - 0.5f / depth);
        Assert.Equal(expectedZ, ndc.Z, 3);
    }

    [Fact]
    public void ViewportCorners_MatchFieldOfView()
    {
        using var world = TestWorld.Create();
        var go = world.CreateObject("cam");
        var cam = go.AddComponent<Camera>();
        // A square screen makes the aspect ratio 1 and puts the middle at pixel 50.
        world.Engine.Rendering.SetScreenSize(100, 100);
        cam.FieldOfView = 90f;

        // With a 90 degree vertical view, the top edge at depth 10 is 10 units up.
        AssertClose(new Vector3(0f, 10f, 10f), cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10f)));
        // A point to the right (+x) lands on the right half of the screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(3f, 0f, 10f)).X > 50f);
    }

    [Theory]
    [InlineData(false, 100f, 500f)]
    [InlineData(false, 799f, 1f)]
    [InlineData(true, 400f, 300f)]
    [InlineData(true, 10f, 590f)]
    public void ScreenPointToRay_PassesThroughThePointItMapsFrom(bool ortho, float sx, float sy)
    {
        using var world = TestWorld.Create();
        var cam = MakeCamera(world, ortho);
        var target = cam.ScreenToWorldPoint(new Vector3(sx, sy, 25f));

        // The point passed in carries a z of 25, yet the ray must still begin at the near plane,
        // so that z must not move its origin.
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));

        var toTarget = target - ray.Origin;
        float along = Vector3.Dot(toTarget, ray.Direction);
        Assert.True(along > 0f);
        // Removing the part along the ray leaves the perpendicular miss distance; this works only
        // because Direction has unit length.
        Assert.True((toTarget - ray.Direction * along).Length() < 1e-3f, "the ray misses the point it was cast at");
        // The ray starts on the near plane.
        Assert.Equal(0.5f, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);
    }

    [Fact]
    public void Main_IsTheLowestDepthEnabledCameraMarkedMain()
    {
        using var world = TestWorld.Create();
        var a = world.CreateObject("a").AddComponent<Camera>();
        var b = world.CreateObject("b").AddComponent<Camera>();
        var ui = world.CreateObject("ui").AddComponent<Camera>();
        a.IsMain = true;
        a.Depth = 5f;
        b.IsMain = true;
        b.Depth = 1f;

        Assert.Same(b, Camera.Main);
        Assert.Equal(3, Camera.AllCamerasCount);

        // Disabling the component hands the role to the other marked camera in spite of its higher
        // depth, and deactivating that one's object leaves none. The unmarked camera stays in
        // AllCameras but never becomes Main.
        b.Enabled = false;
        Assert.Same(a, Camera.Main);
        a.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Single(Camera.AllCameras);
        Assert.Same(ui, Camera.AllCameras[0]);
    }

    [Fact]
    public void CullingMask_SelectsLayers()
    {
        using var world = TestWorld.Create();
        var cam = world.CreateObject("c").AddComponent<Camera>();
        // Each layer is one bit of the mask, so layers 5 and 9 are seen and layer 0 is not.
        cam.CullingMask = (1 << 5) | (1 << 9);

        Assert.True(cam.SeesLayer(5));
        Assert.True(cam.SeesLayer(9));
        Assert.False(cam.SeesLayer(0));
    }

    /// <summary>
    /// The tolerance is absolute up to a length of 1 and grows with the expected vector beyond
    /// that: at the default 0.001, a vector 20 long may be off by 0.02.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
