/*
 * Checks how ScreenToAnchorPos maps screen pixels when the UI fills only a centred band of a wider
 * screen.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class AnchorViewportTests
{
    [Theory]
    [InlineData(1000f, 500f, 0f, 0f)]
    [InlineData(1281.1f, 1000f, 375f, 667f)]
    [InlineData(718.9f, 0f, -375f, -667f)]
    public void AnchorPositionsAreMeasuredOnTheUiBandOfAWideScreen(float x, float y, float anchorX, float anchorY)
    {
        using var world = TestWorld.Create();
        world.Engine.UI.ScreenSize = new Vector2(2000, 1000);
        // The band spans x 718.9 to 1281.1, so x 1281.1 is its right edge and gives (1 - 0.5) *
        // 750 = 375.
        world.Engine.UI.Viewport = new Rect(718.9f, 0f, 562.2f, 1000f);

        var anchor = BrindleToolkit.ScreenToAnchorPos(new Vector2(x, y), new Vector2(750, 1334));

        Assert.Equal(anchorX, anchor.X, 1);
        Assert.Equal(anchorY, anchor.Y, 1);
    }
}
