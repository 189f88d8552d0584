using Skeeter.Game.Tests.UI;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

[Collection(AllocationCollection.Name)]
public sealed class ShopDrawAllocationTests
{
    /// <summary>
    /// Paid draws in the shop, each from the tap through the 3 s run to the skin won and worn: after
    /// the first draw of the scene, not one byte a draw (each made its step and end callbacks, 176
    /// bytes, and the unlocked cell's pointer listener). The first draw of a run in the game comes after a level's load, which prepares the
    /// rest; this scene has no level, so its first draw is left out.
    /// </summary>
    [Fact]
    public void A_draw_from_the_tap_to_the_skin_worn_allocates_nothing()
    {
        using var ui = UiScene.Create(player: p => p.allGold = 5000);
        ui.Root.ShowShop(true);
        ui.World.Step(30);
        LevelWarmUp.PrepareShop(ui.Data);
        NumberTexts.Prepare(0, ui.Data.allGold);
        var frame = ui.Root.shopView.shopShowFrameView!;
        var draw = frame.btn_RandomGet!;
        int locked = ui.Data.nonGetSkinId!.Count;
        // The cells' listeners are there from the start, off: a locked cell's tap must still reach no one.
        var lockedCell = frame.GetShopItem(ui.Data.nonGetSkinId![0]).GameObject;
        Assert.Null(ExecuteEvents.GetEventHandler<IPointerClickHandler>(lockedCell));

        var tap = RectTransformUtility.ScreenCenterOf(draw);
        for (int round = 1; round <= 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ui.World.Input.Press(tap);
            ui.World.Step();
            ui.World.Input.Release();
            ui.World.Step();
            Assert.False(draw.Interactable, "the draw runs");
            ui.World.Step(60 * 4);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(draw.Interactable, "the draw has ended");
            Assert.Equal(locked - round, ui.Data.nonGetSkinId!.Count);
            Assert.Contains(ui.Data.skinId, ui.Data.GetSkinId!);
            if (round > 1)
                Assert.Equal(0L, bytes);
        }
    }
}
