/*
 * Checks that tweens started from images, canvas groups and rect transforms end exactly or nearly
 * on target, touch only their own channel or axis, and stop when killed by widget. Each test takes
 * a fresh world and image from OneImage, starts tweens, and advances them by stepping the world.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

public sealed class WidgetTweenTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do through a
    /// discard-named using variable.
    /// </summary>
    private static (TestWorld World, Image Image) OneImage()
    {
        var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, new Vector2(800, 600));
        var image = Image(world, canvas, "Img", Vector2.Zero, new Vector2(100, 100));
        return (world, image);
    }

    [Fact]
    public void FadeChangesOnlyAlphaAndEndsOnTarget()
    {
        var (world, image) = OneImage();
        using var _ = world;
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Linear easing makes progress equal elapsed time, which the halfway check below relies
        // on.
        image.FadeTo(0f, 0.5f).SetEase(Ease.Linear);
        world.Step(15);
        Assert.InRange(image.Color.A, 0.4f, 0.6f);
        Assert.Equal(0.4f, image.Color.G);
        // The 45 steps in total run past the end of the fade, so exact equality shows that the
        // last value written is the target itself.
        world.Step(30);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
    }

    [Fact]
    public void ColorReachesEveryChannel()
    {
        var (world, image) = OneImage();
        using var _ = world;
        image.ColorTo(new Color(1f, 0f, 0f, 0.5f), 0.2f);
        world.Step(20);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.Color);
    }

    [Fact]
    public void GroupAlphaAndAnchoredPositionTweensEndOnTarget()
    {
        var (world, image) = OneImage();
        using var _ = world;
        var group = image.GameObject.AddComponent<CanvasGroup>();
        var rect = image.RectTransform;
        group.FadeTo(0.25f, 0.3f);
        rect.AnchorPosTo(new Vector2(40, -20), 0.3f);
        world.Step(30);
        Assert.Equal(0.25f, group.Alpha);
        AssertNear(new Vector2(40, -20), rect.AnchoredPosition);
    }

    [Fact]
    public void OneAxisTweenLeavesTheOtherAxisToOthers()
    {
        var (world, image) = OneImage();
        using var _ = world;
        var rect = image.RectTransform;
        rect.AnchorPosYTo(100f, 0.3f);
        world.Step(5);
        // Written while the tween is running: if it wrote back the whole vector from its start, X
        // would not stay 7.
        rect.AnchoredPosition = rect.AnchoredPosition with { X = 7f };
        world.Step(30);
        AssertNear(new Vector2(7f, 100f), rect.AnchoredPosition);
    }

    [Fact]
    public void KillByWidgetStopsItsTweens()
    {
        var (world, image) = OneImage();
        using var _ = world;
        image.FadeTo(0f, 1f);
        world.Step(6);
        float mid = image.Color.A;
        Assert.Equal(1, Tweens.Kill(image));
        // Long enough for a one-second fade to move well on, so an unchanged alpha shows that it
        // stopped.
        world.Step(60);
        Assert.Equal(mid, image.Color.A);
    }
}
