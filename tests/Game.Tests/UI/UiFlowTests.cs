/*
 * Drives the UI root through its in-play screens and checks what the player would see: praise
 * pictures, start panels, gold payments, the HUD percentage and the level bar. The scene tests
 * build a UiScene, call the root or a view model directly, step the world by fixed frame counts
 * and then read widget state, player data or the saved file. PraiseIndex and PercentText are
 * checked as plain functions, with no scene. The frame counts are part of the expectation, so
 * changing the length of a tween can break these tests.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.UI;

public sealed class UiFlowTests
{
    /// <summary>
    /// Under one second earns no praise (-1). From there the index is the whole seconds minus one,
    /// capped at 3: 2.5 gives 1, 3.999 gives 2, and both 4 and 9 give 3.
    /// </summary>
    [Theory]
    [InlineData(0.99f, -1)]
    [InlineData(1.0f, 0)]
    [InlineData(2.5f, 1)]
    [InlineData(3.999f, 2)]
    [InlineData(4.0f, 3)]
    [InlineData(9f, 3)]
    public void PraiseIndexBySuckSeconds(float seconds, int index) => Assert.Equal(index, UIRoot.PraiseIndex(seconds));

    [Fact]
    public void PraisePicturePopsInHoldsAndHidesAndANewOneIsNotCutShort()
    {
        using var ui = UiScene.Create();
        var image = ui.Root.rewardTxtComponent!.ImgRewardTxt!;
        Assert.False(image.GameObject.ActiveSelf);

        ui.Root.CheckIsShowRewardTxt(4f);
        Assert.True(image.GameObject.ActiveSelf);
        // Four seconds is index 3, which picks the texture the scene registers under key "4". That
        // texture is 40 by 40, so the size shows which picture was chosen.
        Assert.Equal(new Vector2(40, 40), image.RectTransform.SizeDelta);
        ui.World.Step(30);
        Assert.Equal(Vector3.One, image.Transform.LocalScale);

        // Second praise just as the first starts to shrink away.
        ui.World.Step(32);
        ui.Root.CheckIsShowRewardTxt(1.5f);
        ui.World.Step(30);
        // This is 62 frames after the first praise. If its hide step were still pending, it would
        // switch off the second picture here.
        Assert.True(image.GameObject.ActiveSelf);
        // 1.5 seconds is index 0, the 10 by 10 texture under key "1".
        Assert.Equal(new Vector2(10, 10), image.RectTransform.SizeDelta);
        ui.World.Step(60);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void StartPanelsOpenAndTheChestNeedsThreeKeys(int keys, bool chest)
    {
        using var ui = UiScene.Create(keys);
        ui.Root.LauchStartPanel();
        Assert.True(ui.Root.startView!.GameObject.ActiveSelf);
        Assert.True(ui.Root.TopPanelView!.GameObject.ActiveSelf);
        Assert.True(ui.Root.levelProgressBarView!.GameObject.ActiveSelf);
        Assert.Equal(chest, ui.Root.treasureChestView!.GameObject.ActiveSelf);
        Assert.Equal("Level 1", ui.Root.TopPanelView.Txt_Lv!.Value);
        Assert.Equal("0", ui.Root.TopPanelView.Txt_Gold!.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(107)]
    public void GoldIsSavedBeforeTheCoinsLandAndTheCountersCountUp(int gold)
    {
        using var ui = UiScene.Create(player: d => d.allGold = 50);
        ui.Root.LauchStartPanel();
        // The shop is opened so that its own gold counter is live and can be compared with the top
        // bar's.
        ui.Root.shopView!.OpenPanel();
        int completed = 0;
        ui.Root.PlayGetGoldTween(gold, new Vector2(375, 300), ui.Root.gameWinView!.TweenCoinTrans!, () => completed++);

        // No frame has run yet, so the new total is on disk before any coin lands, while the
        // counter below still reads the old 50.
        Assert.Contains($"\"allGold\":{50 + gold}", ui.SavedFile);
        Assert.Equal("50", ui.Root.TopPanelView!.Txt_Gold!.Value);
        ui.World.Step(30);
        // A gain of 0 follows the same timing as 107: no callback after 30 frames, exactly one
        // after 70.
        Assert.Equal(0, completed);
        ui.World.Step(40);
        Assert.Equal(1, completed);
        Assert.Equal((50 + gold).ToString(), ui.Root.TopPanelView.Txt_Gold.Value);
        Assert.Equal((50 + gold).ToString(), ui.Root.shopView.Txt_Gold!.Value);
    }

    [Fact]
    public void RefusedPaymentFliesNothingAndNeverCompletes()
    {
        using var ui = UiScene.Create(player: d => d.allGold = 10);
        bool completed = false;
        // Paying 11 out of 10 would leave -1, so the payment is refused: the balance stays, no
        // coin is active and the callback is not run.
        ui.Root.PlayGetGoldTween(-11, Vector2.Zero, ui.Root.gameWinView!.TweenCoinTrans!, () => completed = true);
        ui.World.Step(90);
        Assert.False(completed);
        Assert.Equal(10, ui.Data.allGold);
        Assert.DoesNotContain(ui.Root.coinTweenPanel!.coinTweens, c => c.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Halves go to the even neighbour: 12.5 becomes 12, 37.5 becomes 38 and 42.5 becomes 42.
    /// Progress outside 0 to 1 is clamped.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.4249f, "42%")]
    [InlineData(0.425f, "42%")]
    [InlineData(-0.2f, "0%")]
    [InlineData(1.3f, "100%")]
    public void PercentText(float progress, string text) => Assert.Equal(text, GameView.PercentText(progress));

    [Fact]
    public void HudShowsTheSuckProgressEventsOnceItsModelIsInitialised()
    {
        using var ui = UiScene.Create();
        var hud = ui.Root.gameView!;
        // Opening the HUD also starts the level's intro, which needs a loaded level; the view
        // model's first-opening step is what subscribes it to the progress events.
        hud.BindingContext!.OnInitialize();
        hud.BindingContext.suckProgress.Value = 0f;
        Assert.Equal(string.Empty, hud.Txt_Percent!.Value);
        var e = Tessera.ReferencePool.Acquire<UpdateSuckProgress>();
        e.currProgress = 0.375f;
        // The label is read with no step in between, so the handler must have run by the time
        // Throw returns.
        Tessera.FrameworkEntry.GetManager<Tessera.EventManager>().Throw<UpdateSuckProgress>(this, e);
        Assert.Equal("38%", hud.Txt_Percent.Value);
        Assert.Equal(0.375f, hud.SuckImgFill!.FillAmount);
    }

    /// <summary>
    /// Level 10 loads without the green image, even though reaching it from level 9 during play
    /// shows it.
    /// </summary>
    [Theory]
    [InlineData(1, "cGggGggggG", false)]
    [InlineData(10, "pPppPppppC", false)]
    [InlineData(11, "cgggGggggG", false)]
    public void LevelBarAtSceneLoad(int level, string looks, bool green)
    {
        using var ui = UiScene.Create(level: level);
        ui.Root.LauchStartPanel();
        Assert.Equal(looks, ui.Bar.Looks());
        Assert.Equal(green, ui.Root.levelProgressBarView!.Img_Green!.GameObject.ActiveSelf);
    }

    [Fact]
    public void LevelBarFromNineToTenToEleven()
    {
        using var ui = UiScene.Create(level: 9);
        ui.Root.LauchStartPanel();
        Assert.Equal("pPppPpppcG", ui.Bar.Looks());

        LvMgr.Instance.LvAddOne();
        // The new level number reaches the bar and the label through this call, so it has to
        // follow LvAddOne.
        ui.Root.SetLvNum();
        Assert.Equal("pPppPppppG", ui.Bar.Looks());
        Assert.True(ui.Root.levelProgressBarView!.Img_Green!.GameObject.ActiveSelf);
        Assert.Equal("Level 10", ui.Root.TopPanelView!.Txt_Lv!.Value);

        LvMgr.Instance.LvAddOne();
        ui.Root.SetLvNum();
        // The row starts over after ten, and looks just as it does when level 11 is loaded
        // directly.
        Assert.Equal("cgggGggggG", ui.Bar.Looks());
        Assert.False(ui.Root.levelProgressBarView.Img_Green.GameObject.ActiveSelf);
    }
}
