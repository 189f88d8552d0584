/*
 * Checks that an overlay canvas is laid out and tapped inside the UI viewport instead of the whole
 * screen, that a reset gives the screen back, and that too small a viewport is rejected. The
 * layout and tap tests step the world after each change, and only then read positions, sizes and
 * clicks.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

public sealed class ViewportTests
{
    private static readonly Vector2 WideScreen = new(2000, 1000);

    /// <summary>A portrait band in the middle of a wide screen, the shape of the 750 x 1334 reference.</summary>
    private static readonly Rect Band = new(718.9f, 0f, 562.2f, 1000f);

    [Fact]
    public void AScaledOverlayCanvasLaysOutInsideTheViewportAndIsHitThere()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, WideScreen, scaler: true);
        world.Engine.UI.Viewport = Band;
        // Pinned to the canvas's top-right corner, 100 x 100 reference units.
        var corner = Widget(world, canvas, "corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100));
        var button = corner.GameObject.AddComponent<Image>().GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        world.Step();

        // The band's shape, 562.2 / 1000, matches 750 / 1334 to about four digits, so the scaler
        // yields the reference size; the half-unit tolerance absorbs the difference.
        UiFixture.AssertNear(new Vector2(750, 1334), canvas.RectTransform.Rect.Size, 0.5f);
        Span<Vector3> corners = stackalloc Vector3[4];
        corner.GetWorldCorners(corners);
        // Index 2 is the top-right corner, expected at (1281.1, 1000).
        UiFixture.AssertNear(new Vector3(Band.XMax, Band.YMax, 0f), corners[2], 0.5f);

        // The window's own top-right corner is far outside the band: the button must not take it.
        world.Input.Tap(new Vector2(1990, 990));
        world.Step();
        Assert.Equal(0, clicks);
        // The scale is about 0.75, so the button covers some 75 pixels each way and a tap 20
        // pixels in from the corner hits it.
        world.Input.Tap(new Vector2(Band.XMax - 20, Band.YMax - 20));
        world.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WithoutAViewportTheCanvasCoversTheScreenAndResetRestoresThat()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, WideScreen);
        var ui = world.Engine.UI;
        Assert.Equal(new Rect(0, 0, 2000, 1000), ui.Viewport);

        ui.Viewport = Band;
        world.Step();
        UiFixture.AssertNear(Band.Center, new Vector2(canvas.Transform.Position.X, canvas.Transform.Position.Y));

        ui.ResetViewport();
        world.Step();
        UiFixture.AssertNear(new Vector2(1000, 500), new Vector2(canvas.Transform.Position.X, canvas.Transform.Position.Y));
        // Band and screen share the centre (1000, 500), so it is the size that tells the two
        // apart.
        UiFixture.AssertNear(WideScreen, canvas.RectTransform.Rect.Size);
    }

    /// <summary>
    /// One case has a zero side, the other a positive side of half a pixel: being above zero is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(100f, 0.5f)]
    public void AnEmptyViewportIsRefused(float width, float height)
    {
        using var world = TestWorld.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Engine.UI.Viewport = new Rect(0, 0, width, height));
    }
}
