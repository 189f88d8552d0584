/*
 * Checks the win panel in its two forms: coins with a falling multiplier, and progress towards a
 * special skin. ShowWinPanel receives the base reward, then the world is stepped while the texts,
 * the meter and the countdown run. Which form appears depends on the player data set up
 * beforehand, and results are read from that data, the widgets and the saved file.
 */
using Skeeter.Platform;

namespace Skeeter.Game.Tests.UI;

public sealed class UiWinTests
{
    [Fact]
    public void LevelSevenMultiplierTextsCountDownAndTheRewardExitPaysTheShownMultiple()
    {
        // With the six special skins owned and none locked there is no skin to work towards, so
        // the panel shows the coin form.
        using var ui = UiScene.Create(level: 7, player: d => (d.sNonGetSkinId, d.sGetSkinId) = ([], [10, 11, 12, 13, 14, 15]));
        var win = ui.Root.gameWinView!;
        ui.Root.ShowWinPanel(DataManager.ComputeGetGoldNum(7));
        Assert.Equal("40", win.Txt_GetCoin!.Value);
        // The multiplier starts at five: 5 x 40 = 200.
        Assert.Equal("200", win.Txt_TripleGetCoin!.Value);
        Assert.True(win.coinBg!.ActiveSelf);

        var seen = new List<string>();
        for (int i = 0; i < 60 * 7; i++)
        {
            ui.World.Step();
            // Keeps only changes, so the list shows the order of the values and not how long each
            // was displayed.
            if (seen.Count == 0 || seen[^1] != win.Txt_TripleGetCoin.Value)
                seen.Add(win.Txt_TripleGetCoin.Value);
        }

        // These are 40 times 5, 4, 3 and 2. The multiplier stops at 2 and does not run out.
        Assert.Equal(["200", "160", "120", "80"], seen);
        Assert.Equal("x2", win.Txt_CircularNum!.Value);
        ui.Click(win.Btn_TripleNext!);
        Assert.Equal(80, ui.Data.allGold);
    }

    [Fact]
    public void RewardExitAtMultiplierThreePaysThreeTimesTheBase()
    {
        using var ui = UiScene.Create(level: 7, player: d => (d.sNonGetSkinId, d.sGetSkinId) = ([], [10, 11, 12, 13, 14, 15]));
        var win = ui.Root.gameWinView!;
        ui.Root.ShowWinPanel(40);
        // Waits for the text itself, within 400 frames, so the test does not rely on the exact
        // length of a countdown step.
        Assert.True(ui.World.StepUntil(() => win.Txt_CircularNum!.Value == "x3", 400));
        ui.Click(win.Btn_TripleNext!);
        Assert.Equal(120, ui.Data.allGold);
        Assert.False(win.GameObject.ActiveSelf);
    }

    [Fact]
    public void FirstWinDrawsASpecialSkinAndRunsTheMeterToFiftyBeforeUnlocking()
    {
        using var ui = UiScene.Create();
        var win = ui.Root.gameWinView!;
        ui.Root.ShowWinPanel(10);
        Assert.True(win.skinBg!.ActiveSelf);
        Assert.False(win.Btn_Next!.Interactable);
        Assert.InRange(ui.Data.giftSkin, 10, 15);
        // The stored progress jumps to 50 at once. Only the displayed meter takes time, and the
        // Next button stays locked until it has finished.
        Assert.Equal(50, ui.Data.giftSkinProgress);
        Assert.Same(win.uiSkinSprites[ui.Data.giftSkin - 10], win.imgGiftSkinProgress!.Sprite);

        ui.World.Step(60);
        Assert.False(win.Btn_Next.Interactable);
        ui.World.Step(65);
        Assert.Equal("50%", win.txtGiftSkinProgress!.Value);
        Assert.True(win.Btn_Next.Interactable);
        Assert.True(win.CountdownComponent!.IsPlaying);
    }

    [Fact]
    public void FullMeterOpensTheSkinRewardAndTheCountdownWaitsForItToClose()
    {
        using var ui = UiScene.Create(level: 2, player: d =>
        {
            // Halfway there, so another step of 50 at this level fills the meter.
            d.giftSkin = 12;
            d.giftSkinProgress = 50;
        });
        var win = ui.Root.gameWinView!;
        ui.Root.ShowWinPanel(15);
        ui.World.Step(130);
        var reward = ui.Root.skinRewardView!;
        Assert.True(reward.GameObject.ActiveSelf);
        Assert.False(win.CountdownComponent!.IsPlaying);

        ui.Click(reward.Btn_Video!);
        // The second press comes while the panel is closing and must not grant the skin twice; the
        // list below holds 12 just once.
        ui.Click(reward.Btn_Video!);
        ui.World.Step(25);
        Assert.False(reward.GameObject.ActiveSelf);
        Assert.True(win.CountdownComponent.IsPlaying);
        Assert.Equal([12], ui.Data.sGetSkinId);
        Assert.Equal((-1, 0), (ui.Data.giftSkin, ui.Data.giftSkinProgress));
        // The skin is added to the collection but not put on.
        Assert.Equal(0, ui.Data.skinId);

        // The step was used up by the reset: a quit now takes nothing from the fresh meter.
        GameWinViewModel.ResetToOldGiftProgress();
        Assert.Equal(0, ui.Data.giftSkinProgress);
    }

    [Fact]
    public void QuittingOnTheWinPanelGivesBackTheStep()
    {
        using var ui = UiScene.Create(level: 4, player: d =>
        {
            d.giftSkin = 11;
            d.giftSkinProgress = 33;
        });
        ui.Root.ShowWinPanel(25);
        // The step at this level is 33, so 33 + 33 = 66 is stored as soon as the panel opens.
        Assert.Equal(66, ui.Data.giftSkinProgress);
        GameWinViewModel.ResetToOldGiftProgress();
        Assert.Equal(33, ui.Data.giftSkinProgress);
        // The rollback has to reach the file as well, since memory is lost when the game quits.
        Assert.Contains("\"giftSkinProgress\":33", ui.SavedFile);
    }
}
