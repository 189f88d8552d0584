/*
 * Clicks through the places where the player gains gold or skins: the shop's random draw and gold
 * button, the nine-box treasure chest and the level reward panel. Starting balances, keys and skin
 * lists are set through UiScene.Create before the root initialises, and results are read back from
 * the player data and the widgets. A click runs two frames, so frame counts that follow one start
 * from there. Random outcomes are checked as sets or sorted lists, never as one fixed result.
 */
using Skeeter.Platform;

namespace Skeeter.Game.Tests.UI;

public sealed class UiRewardTests
{
    /// <summary>
    /// Reaches the shop by the player's route. The start panel has to be open first, because its
    /// shop button is what gets clicked.
    /// </summary>
    private static void OpenShop(UiScene ui)
    {
        ui.Root.LauchStartPanel();
        ui.Click(ui.Root.startView!.ShopETL!);
        Assert.True(ui.Root.shopView!.GameObject.ActiveSelf);
    }

    [Fact]
    public void DrawWith499GoldIsRefusedAndTheButtonWorksAgain()
    {
        // One gold short of the 500 that a draw costs.
        using var ui = UiScene.Create(player: d => d.allGold = 499);
        OpenShop(ui);
        var frame = ui.Root.shopView!.shopShowFrameView!;
        ui.Click(frame.btn_RandomGet!);
        Assert.Equal(499, ui.Data.allGold);
        // A refused draw must leave the button usable, unlike a running draw, which blocks it.
        Assert.True(frame.btn_RandomGet!.Interactable);
        Assert.Equal([0], ui.Data.GetSkinId);
    }

    [Fact]
    public void DrawWith500GoldRunsTheFrameForThreeSecondsAndGrantsTheSkin()
    {
        using var ui = UiScene.Create(player: d =>
        {
            d.allGold = 500;
            // The two lists together hold ids 0 to 8 with no overlap, so the winner can only be 3,
            // 5 or 7.
            d.nonGetSkinId = [3, 5, 7];
            d.GetSkinId = [0, 1, 2, 4, 6, 8];
        });
        OpenShop(ui);
        var shop = ui.Root.shopView!;
        var frame = shop.shopShowFrameView!;
        var visited = new List<int>();
        // Records the stops of the selection frame, so that the last one can be compared with the
        // skin granted.
        shop.BindingContext!.selectFrameParent.OnValueChanged += (_, id) => visited.Add(id);
        ui.Click(frame.btn_RandomGet!);
        // The price is taken at the click, 500 - 500 = 0, well before the skin is known.
        Assert.Equal(0, ui.Data.allGold);
        Assert.Equal("0", shop.Txt_Gold!.Value);
        Assert.False(frame.btn_RandomGet!.Interactable);

        ui.World.Step(150);
        // The frame is still running, so no skin has left the locked list.
        Assert.Equal(3, ui.Data.nonGetSkinId!.Count);
        ui.World.Step(40);
        int won = ui.Data.skinId;
        Assert.Contains(won, new[] { 3, 5, 7 });
        Assert.Contains(won, ui.Data.GetSkinId!);
        Assert.Equal(2, ui.Data.nonGetSkinId.Count);
        Assert.Equal(won, visited[^1]);
        // The selection frame is moved under the winning cell, not merely placed over it.
        Assert.Same(frame.GetShopItem(won), shop.rectTransSelectFrame!.Transform.Parent);
        Assert.True(frame.btn_RandomGet.Interactable);
        // The won cell must now carry a listener, which is what lets the player pick it.
        Assert.NotNull(frame.selectBg!.GetShopItem(won).GetComponent<Tessera.CommonUI.EventTriggerListener>());
    }

    [Fact]
    public void OneLockedSkinIsGrantedAtOnceAndThenTheDrawButtonIsDisabled()
    {
        using var ui = UiScene.Create(player: d =>
        {
            d.allGold = 1200;
            d.nonGetSkinId = [8];
            d.GetSkinId = [0, 1, 2, 3, 4, 5, 6, 7];
        });
        OpenShop(ui);
        var frame = ui.Root.shopView!.shopShowFrameView!;
        // With a single candidate there is nothing to run through, so the grant is complete within
        // the click's own two frames. The price still applies: 1200 - 500 = 700.
        ui.Click(frame.btn_RandomGet!);
        Assert.Equal(8, ui.Data.skinId);
        Assert.Empty(ui.Data.nonGetSkinId!);
        Assert.Equal(700, ui.Data.allGold);
        Assert.False(frame.btn_RandomGet!.Interactable);
        // 700 gold would cover another draw, so only the disabled button stops this click from
        // spending it.
        ui.Click(frame.btn_RandomGet);
        Assert.Equal(700, ui.Data.allGold);
    }

    [Fact]
    public void GoldButtonAddsTwoHundredEachPress()
    {
        using var ui = UiScene.Create();
        OpenShop(ui);
        var frame = ui.Root.shopView!.shopShowFrameView!;
        ui.Click(frame.btn_VideoGetCoin!);
        ui.Click(frame.btn_VideoGetCoin!);
        Assert.Equal(400, ui.Data.allGold);
        Assert.Equal("400", ui.Root.TopPanelView!.Txt_Gold!.Value);
    }

    [Fact]
    public void ChestPaysEachOfZeroToEightyOnceForNineKeys()
    {
        using var ui = UiScene.Create(keys: 3);
        ui.Root.LauchStartPanel();
        var chest = ui.Root.treasureChestView!;
        Assert.True(chest.GameObject.ActiveSelf);
        // Neither leaving nor refilling is offered while there are keys to spend.
        Assert.False(chest.ExitBtn!.GameObject.ActiveSelf);
        Assert.False(chest.ImgVideBtn!.GameObject.ActiveSelf);

        var gains = new List<int>();
        var boxes = chest.Lottery!.Items;
        for (int i = 0; i < 9; i++)
        {
            // Three keys are gone after boxes 0 to 2 and again after boxes 3 to 5. Each refill
            // brings the count back to 3, so 3 + 3 + 3 covers the nine boxes.
            if (i == 3 || i == 6)
            {
                Assert.True(chest.ImgVideBtn.GameObject.ActiveSelf);
                Assert.True(chest.ExitBtn.GameObject.ActiveSelf);
                ui.Click(chest.ImgVideBtn);
                Assert.Equal(3, BoxKeyView.GetKeyNum);
                Assert.False(chest.ExitBtn.GameObject.ActiveSelf);
            }

            // The prize is measured as the change in balance around one click, so it has to be
            // credited within that click's frames.
            int before = ui.Data.allGold;
            ui.Click(boxes[i].GetComponent<Image>()!);
            gains.Add(ui.Data.allGold - before);
            // A second click on an open box spends nothing.
            ui.Click(boxes[i].GetComponent<Image>()!);
        }

        // Sorting removes the dependence on which box holds which amount.
        gains.Sort();
        Assert.Equal([0, 10, 20, 30, 40, 50, 60, 70, 80], gains);
        Assert.Equal(0, BoxKeyView.GetKeyNum);
        Assert.True(chest.ExitBtn.GameObject.ActiveSelf);
        Assert.False(chest.ImgVideBtn.GameObject.ActiveSelf);
        // The empty prize still gets a label; inactive children are included in the search.
        Assert.Contains(chest.Lottery.rewards, r => r.GetComponentInChildren<Text>(true)!.Value == "+ 0");

        ui.Click(chest.ExitBtn);
        Assert.False(chest.GameObject.ActiveSelf);
    }

    [Fact]
    public void ChestWithMoreThanNineKeysShowsTheExitOnceEveryBoxIsOpen()
    {
        // Nine boxes use nine of the twelve keys. With three left over the exit cannot depend on
        // the keys running out, only on the boxes being open.
        using var ui = UiScene.Create(keys: 12);
        ui.Root.LauchStartPanel();
        var chest = ui.Root.treasureChestView!;
        foreach (var box in chest.Lottery!.Items)
            ui.Click(box.GetComponent<Image>()!);
        Assert.Equal(3, BoxKeyView.GetKeyNum);
        Assert.True(chest.ExitBtn!.GameObject.ActiveSelf);
        Assert.False(chest.ImgVideBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void LevelRewardShowsTheSpecialLevelAndPaysOneHundred()
    {
        using var ui = UiScene.Create(player: d => d.beforeRwLvNum = 3);
        ui.Root.OpenLvRewardPanel();
        var panel = ui.Root.lvRewardView!;
        // The number counts from one and the sprite list from zero, so 3 selects index 2.
        Assert.Same(panel.bathShowSprites[2], panel.Img_Show!.Sprite);
        ui.World.Step(20);
        ui.Click(panel.Btn_Get!);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(100, ui.Data.allGold);
    }
}
