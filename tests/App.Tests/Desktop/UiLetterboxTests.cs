using Skeeter.App.Desktop;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Desktop;

public sealed class UiLetterboxTests
{
    [Theory]
    // Portrait and the default window: the UI has the whole window.
    [InlineData(540, 960, 0, 540)]
    [InlineData(400, 960, 0, 400)]
    // Wider than the UI's shape: a centred band of it, full height.
    [InlineData(1920, 1080, 656, 607)]
    [InlineData(3440, 1000, 1439, 562)]
    [InlineData(601, 960, 30, 540)]
    public void TheUiBandIsCentredAndKeepsThePortraitShape(int width, int height, int x, int bandWidth)
    {
        var band = UiLetterbox.Compute(width, height);

        Assert.Equal(new Rect(x, 0, bandWidth, height), band);
    }

    [Fact]
    public void TheBandSitsOnWholePixelsAtTheWindowsCentre()
    {
        // The band's centre is the window's (to the pixel the odd leftover loses), so a centred button stays under a centred pointer.
        var band = UiLetterbox.Compute(2560, 1080);
        Assert.InRange(band.Center.X, 1279.5f, 1280f);
        Assert.Equal(band.X, MathF.Floor(band.X));
        Assert.Equal(UiLetterbox.PortraitAspect, band.Width / band.Height, 2);
    }

    [Fact]
    public void ButtonsInTheBandAreHitWhereTheyAreDrawnAndNotUnderTheBars()
    {
        using var world = TestWorld.Create();
        world.Engine.UI.ScreenSize = new(1920, 1080);
        world.Engine.UI.Viewport = UiLetterbox.Compute(1920, 1080);
        var go = world.CreateObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        // A full-width bar along the canvas's bottom, as a HUD would lay one out.
        var bar = world.CreateObject("bar");
        bar.Transform.SetParent(go.Transform, worldPositionStays: false);
        var rt = bar.AddComponent<RectTransform>();
        rt.AnchorMin = new(0, 0);
        rt.AnchorMax = new(1, 0);
        rt.Pivot = new(0.5f, 0);
        rt.SizeDelta = new(0, 100);
        var button = bar.AddComponent<Image>().GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        world.Input.Tap(new(100, 20)); // under the left bar
        world.Step();
        world.Input.Tap(new(1900, 20)); // under the right bar
        world.Step();
        Assert.Equal(0, clicks);
        world.Input.Tap(new(656 + 10, 20)); // just inside the band's left edge
        world.Step();
        Assert.Equal(1, clicks);
    }
}
