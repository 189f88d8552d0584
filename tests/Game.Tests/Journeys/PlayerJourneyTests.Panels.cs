using Skeeter.Game.Tests.World;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.Journeys;

public sealed partial class PlayerJourneyTests
{
    /// <summary>
    /// Level 6 adds 20 to a meter at 83: it runs past 100 to 103 without landing on it, so no skin
    /// reward opens, the buttons unlock and the multiplier counts down from x5.
    /// </summary>
    private static void MeterPastHundred(GameWorld game)
    {
        var ui = game.Ui;
        var win = ui.gameWinView;
        game.TapStart();
        game.ReachTrigger();
        Assert.True(game.DrinkToWin(), "the level is won");
        Assert.True(game.StepUntil(() => win.GameObject.ActiveSelf, 60 * 10), "the win panel opens after the end flight");
        Assert.True(win.skinBg!.ActiveSelf, "the gift meter is shown");
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            game.World.Step();
            Assert.False(ui.skinRewardView.GameObject.ActiveSelf, $"frame {frame}: the skin reward opened at meter {win.txtGiftSkinProgress!.Value}");
        }

        Assert.Equal(103, game.Player.giftSkinProgress);
        Assert.Equal("103%", win.txtGiftSkinProgress!.Value);
        Assert.Equal(1f, win.imgGiftSkinProgress!.FillAmount);
        Assert.True(win.Btn_TripleNext!.Interactable, "the buttons unlock");
        // The meter took 2 s, the countdown 3 s since: it has passed x4 (2 s) and not yet x2 (6 s).
        Assert.Equal("x4", win.Txt_CircularNum!.Value);
        Assert.Equal((4 * 35).ToString(System.Globalization.CultureInfo.InvariantCulture), win.Txt_TripleGetCoin!.Value);
        Assert.True(win.CountdownComponent!.IsPlaying);
    }

    /// <summary>Level 5 swats at 53 %: holding on through it fails; again replays the same level, which is then won.</summary>
    private static void FailRetryWin(GameWorld game)
    {
        var ui = game.Ui;
        FailByHoldingOn(game);
        game.Tap(ui.gameFailView.Btn_Again!);
        Assert.True(game.StepUntil(() => ui.startView.GameObject.ActiveSelf, 60), "the level waits for its start tap again");
        Assert.Equal("Lv_5", game.Manager.CurrentLevel!.GameObject.Name);
        Assert.Equal(0f, game.Manager.LevelData!.currSuckTimes);

        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        Assert.Equal("30", ui.gameWinView.Txt_GetCoin!.Value);
        int drunk = game.Player.allGold;
        game.NextLevel("Lv_6");
        Assert.Equal(6, LvMgr.Instance.SumLv);
        Assert.Equal(drunk + 30, game.Player.allGold);
    }

    /// <summary>Skip goes on to the next level and pays nothing, not even a gift-meter step.</summary>
    private static void FailSkip(GameWorld game)
    {
        var ui = game.Ui;
        FailByHoldingOn(game);
        int meter = game.Player.giftSkinProgress;
        int gold = game.Player.allGold;
        game.Tap(ui.gameFailView.Btn_SkipLv!);
        Assert.True(game.StepUntil(() => ui.startView.GameObject.ActiveSelf && game.Manager.CurrentLevel!.GameObject.Name == "Lv_6", 60), "the next level loads");
        Assert.False(ui.gameFailView.GameObject.ActiveSelf);
        Assert.Equal(6, LvMgr.Instance.SumLv);
        Assert.Equal("Level 6", ui.TopPanelView.Txt_Lv!.Value);
        Assert.Equal(gold, game.Player.allGold);
        Assert.Equal(meter, game.Player.giftSkinProgress);
        game.TapStart();
    }

    private static void FailByHoldingOn(GameWorld game)
    {
        var ui = game.Ui;
        game.HoldOnUntilSwatted();
        game.Input.Release();
        Assert.True(game.StepUntil(() => ui.gameFailView.GameObject.ActiveSelf, 60 * 4), "the fail panel opens");
        Assert.False(ui.gameWinView.GameObject.ActiveSelf);
    }

    /// <summary>From the start panel: the shop, one draw for all 500 gold, and three seconds later a new skin, owned and worn.</summary>
    private static void ShopDraw(GameWorld game)
    {
        var ui = game.Ui;
        var shop = ui.shopView;
        var frame = shop.shopShowFrameView!;
        game.Tap(ui.startView.ShopETL!);
        Assert.True(game.StepUntil(() => game.Engine.UI.EventSystem.IsTopWidgetAt(RectTransformUtility.ScreenCenterOf(frame.btn_RandomGet!), frame.btn_RandomGet!), 60), "the shop opens");
        var locked = game.Player.nonGetSkinId!.ToList();

        game.Tap(frame.btn_RandomGet!);
        Assert.Equal(0, game.Player.allGold);
        Assert.Equal("0", shop.Txt_Gold!.Value);
        Assert.Equal("0", ui.TopPanelView.Txt_Gold!.Value);
        game.World.Step(60 * 3 + 10);

        int won = game.Player.skinId;
        Assert.Contains(won, locked);
        Assert.Contains(won, game.Player.GetSkinId!);
        Assert.DoesNotContain(won, game.Player.nonGetSkinId!);
        Assert.Same(frame.GetShopItem(won), shop.rectTransSelectFrame!.Transform.Parent);
        var worn = game.Manager.shareGoManager!;
        Assert.Same(worn.skinTexs[won], worn.mosquitoMaterial!.GetTexture(Material.MainTextureName));
        Assert.Contains($"\"skinId\":{won},", game.PlayerFile);
    }

    /// <summary>Three keys open the chest over the start panel; each box opened spends one and pays what it shows; the exit leaves it.</summary>
    private static void ChestWithThreeKeys(GameWorld game)
    {
        var ui = game.Ui;
        var chest = ui.treasureChestView;
        Assert.True(chest.GameObject.ActiveSelf, "three keys open the chest");
        game.World.Step(30);
        var boxes = chest.Lottery!.Items;
        int gained = 0;
        for (int i = 0; i < 3; i++)
        {
            int before = game.Player.allGold;
            game.Tap(boxes[i].GetComponent<Image>()!);
            Assert.Equal(2 - i, BoxKeyView.GetKeyNum);
            gained += game.Player.allGold - before;
        }

        Assert.InRange(gained, 0 + 10 + 20, 60 + 70 + 80);
        Assert.Equal(0, gained % LotterySystem.GoldPerStep);
        Assert.True(chest.ExitBtn!.GameObject.ActiveSelf, "with no key left the exit shows");
        // The offer of three more keys shows beside the exit, and neither covers the other.
        var offer = chest.ImgVideBtn!;
        Assert.True(offer.GameObject.ActiveInHierarchy, "with no key left the offer of more keys shows");
        var events = game.Engine.UI.EventSystem;
        Assert.True(events.IsTopWidgetAt(RectTransformUtility.ScreenCenterOf(offer), offer), "the exit covers the offer of more keys");
        Assert.True(events.IsTopWidgetAt(RectTransformUtility.ScreenCenterOf(chest.ExitBtn!), chest.ExitBtn!), "the offer covers the exit");
        game.Tap(chest.ExitBtn!);
        Assert.True(game.StepUntil(() => !chest.GameObject.ActiveSelf, 60), "the chest closes");
        Assert.Contains($"\"allGold\":{gained},", game.PlayerFile);
        game.TapStart();
    }

    /// <summary>The fifth count: a special level with its reward panel, which pays 100; the level is then played and won for 5 x 4 + 5.</summary>
    private static void SpecialLevelReward(GameWorld game)
    {
        var ui = game.Ui;
        Assert.StartsWith("SLv_", game.Manager.CurrentLevel!.GameObject.Name, StringComparison.Ordinal);
        Assert.True(ui.lvRewardView.GameObject.ActiveSelf, "the level reward panel opens over the start panels");
        game.World.Step(30);
        game.Tap(ui.lvRewardView.Btn_Get!);
        Assert.Equal(LvRewardView.RewardGold, game.Player.allGold);
        Assert.True(game.StepUntil(() => !ui.lvRewardView.GameObject.ActiveSelf, 60 * 3), "the panel closes");

        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        Assert.Equal("25", ui.gameWinView.Txt_GetCoin!.Value);
        game.NextLevel("Lv_5");
        Assert.False(game.Player.currLvIsRw);
    }

    /// <summary>
    /// The win's plain exit pays at once and flies the coins; the level stays until the last coin lands
    /// and then changes once, with the counter on the paid total and every coin idle. A tap during
    /// the flight changes nothing.
    /// </summary>
    private static void LevelChangeOnCoinFlight(GameWorld game)
    {
        var ui = game.Ui;
        var gm = game.Manager;
        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        var won = gm.CurrentLevel;
        int paid = game.Player.allGold + 10;
        // The plain exit says what it pays.
        Assert.Equal("10", ui.gameWinView.Txt_NextCoin!.Value);
        var labels = new List<Text>();
        ui.gameWinView.Btn_Next!.GetComponentsInChildren(labels);
        Assert.Contains(labels, t => t.Value == "Take");
        game.Tap(ui.gameWinView.Btn_Next!);
        Assert.Equal(paid, game.Player.allGold);
        var coins = ui.coinTweenPanel.coinTweens;
        Assert.Contains(coins, c => c.GameObject.ActiveInHierarchy);

        game.Input.Tap(game.FreePoint());
        int changes = 0;
        var level = gm.CurrentLevel;
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            bool flying = coins.Any(c => c.GameObject.ActiveInHierarchy);
            game.World.Step();
            if (!ReferenceEquals(level, gm.CurrentLevel))
            {
                changes++;
                level = gm.CurrentLevel;
                Assert.True(flying, "the level changed with no coin in flight");
            }
        }

        Assert.Equal(1, changes);
        Assert.NotSame(won, gm.CurrentLevel);
        Assert.Equal("Lv_2", gm.CurrentLevel!.GameObject.Name);
        Assert.DoesNotContain(coins, c => c.GameObject.ActiveInHierarchy);
        Assert.Equal(paid, game.Player.allGold);
        Assert.Equal(NumberTexts.Get(paid), ui.TopPanelView.Txt_Gold!.Value);
        Assert.True(ui.startView.GameObject.ActiveSelf);
    }
}
