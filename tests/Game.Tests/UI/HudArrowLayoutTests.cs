/*
 * Gives the HUD a half screen size and a target measured from the centre of its rectangle, then
 * reads where the arrow was placed.
 */
using System.Numerics;

namespace Skeeter.Game.Tests.UI;

/// <summary>The HUD's arrow towards the person stays inside the screen at every size, even one narrower than the arrow.</summary>
public sealed class HudArrowLayoutTests
{
    /// <summary>
    /// At width 750 the half width is 375 and the arrow stops at 127.5, which keeps 247.5 to the
    /// edge. Half of 240 is only 120, so no room is left and x becomes 0. A near target such as 10,
    /// 20 is passed on unchanged.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 5000, -5000, 127.5f, -273.5f)]
    [InlineData(750, 1334, 10, 20, 10, 20)]
    [InlineData(240, 426, 5000, 5000, 0, 46.5f)]
    [InlineData(64, 64, 5000, -5000, 0, 0)]
    [InlineData(100, 2000, -300, 900, 0, 440)]
    public void The_arrow_is_kept_in_the_screen_or_at_its_centre_when_there_is_no_room(int width, int height, float towardsX, float towardsY, float x, float y)
    {
        using var ui = UiScene.Create();
        var hud = ui.Root.gameView!;
        hud.halfScreen_Width = width * 0.5f;
        hud.halfScreen_Height = height * 0.5f;
        var centre = new Vector2(hud.rectTrans!.Rect.Width, hud.rectTrans.Rect.Height) * 0.5f;

        var exception = Record.Exception(() => hud.BindingContext!.ChangePeopleCenterScreenV3(new Vector3(centre.X + towardsX, centre.Y + towardsY, 0f)));

        Assert.Null(exception);
        var placed = hud.arrowBgrRect!.AnchoredPosition;
        Assert.Equal(x, placed.X, 0.5f);
        Assert.Equal(y, placed.Y, 0.5f);
    }
}
