/*
 * Boots the shipped main scene in a fresh process, opens the shop with a screen tap and checks
 * which skin frame is in front. Input goes through Tap, and AssertInFront reads the outcome from
 * sibling order and tab colours. The steps build on each other: the shop must be open before a tab
 * can be pressed.
 */
using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// The shop of the shipped scene opens on the normal skins with the special tab greyed, and each
/// tab brings its own frame to the front when pressed on screen.
/// </summary>
public sealed class ShopTabTests
{
    [Fact]
    public void Shop_opens_on_the_normal_frame_and_the_tabs_swap_the_frames()
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        process.StartGame(world);
        world.Step(5);
        var ui = UIRoot.Instance;
        Tap(world, ui.startView!.ShopETL!);
        world.Step(30);

        var shop = ui.shopView!;
        var normal = shop.shopShowFrameView!;
        var special = shop.specialShowFrameView!;
        Assert.True(shop.GameObject.ActiveInHierarchy);
        AssertInFront(normal, special, normal.imgBtnNormal!, special.imgBtnSpecial!);

        Tap(world, special.btn_SelectSpecial!);
        AssertInFront(special, normal, special.imgBtnSpecial!, normal.imgBtnNormal!);

        Tap(world, normal.btn_SelectNormal!);
        AssertInFront(normal, special, normal.imgBtnNormal!, special.imgBtnSpecial!);
    }

    private static void AssertInFront(Component front, Component back, Image frontTab, Image backTab)
    {
        // Among children of one parent the later sibling is drawn over the earlier, so the higher
        // index is the frame in front.
        Assert.True(front.Transform.GetSiblingIndex() > back.Transform.GetSiblingIndex(),
            $"{front.GameObject.Name} should be drawn after {back.GameObject.Name}");
        Assert.Equal(Color.White, frontTab.Color);
        Assert.Equal(ShopView.GreyColor, backTab.Color);
    }

    private static void Tap(TestWorld world, Component target)
    {
        // Press and release each get a frame of their own, so the game is stepped once with the
        // pointer down and once with it up.
        world.Input.Press(RectTransformUtility.ScreenCenterOf(target));
        world.Step();
        world.Input.Release();
        world.Step();
    }
}
