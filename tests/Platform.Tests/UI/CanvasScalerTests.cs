/*
 * Checks the scale factor CanvasScaler derives from a screen size against its 750 x 1334
 * reference, first by calling ComputeScaleFactor directly, then through a laid-out overlay canvas
 * whose size and corners must agree with it.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// At 1500 x 1334 the axis ratios are 2 and 1, so a match of 0.5 gives the square root of 2,
    /// where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 0f, 1f)]
    [InlineData(1080, 1920, 0f, 1.44f)]
    [InlineData(540, 960, 0f, 0.72f)]
    [InlineData(1500, 1334, 0f, 2f)]
    [InlineData(1500, 1334, 1f, 1f)]
    [InlineData(1500, 1334, 0.5f, 1.4142135f)]
    [InlineData(800, 600, 1f, 0.4497751f)]
    public void ScaleBlendsWidthAndHeightInLogSpace(float w, float h, float match, float expected)
    {
        var scaler = new CanvasScaler { MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 4);
    }

    /// <summary>
    /// For 800 x 600 the ratios are 1.0667 and 0.4498; Expand takes the smaller and Shrink the
    /// larger.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 800, 600, 0.4497751f)]
    [InlineData(ScreenMatchMode.Shrink, 800, 600, 1.0666667f)]
    public void ExpandAndShrinkKeepTheReferenceInsideOrOutside(ScreenMatchMode mode, float w, float h, float expected)
    {
        var scaler = new CanvasScaler { ScreenMatchMode = mode };
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    public void AScaledCanvasKeepsTheReferenceWidthAndFillsTheScreen(float w, float h)
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, new Vector2(w, h), scaler: true);
        var full = Widget(world, canvas, "full", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);

        // Width alone sets the scale here, so 800 x 600 gives 1.0667 and a canvas of 750 x 562.5
        // units.
        float scale = w / 750f;
        AssertNear(new Vector2(750, h / scale), canvas.RectTransform.Rect.Size, 0.01f);
        var corners = new Vector3[4];
        full.GetWorldCorners(corners);
        AssertNear(Vector3.Zero, corners[0], 0.01f);
        AssertNear(new Vector3(w, h, 0), corners[2], 0.01f);
    }
}
