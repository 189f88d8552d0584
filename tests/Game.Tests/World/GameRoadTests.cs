using Skeeter.Platform;

namespace Skeeter.Game.Tests.World;

/// <summary>The road of a level through the shipped main scene and level templates, as a player takes it.</summary>
public sealed class GameRoadTests
{
    [Fact]
    public void First_level_from_the_start_tap_to_the_win_panel_and_on_to_the_next_level()
    {
        using var game = new GameWorld();
        var gm = game.Manager;
        var ui = game.Ui;
        Assert.Equal("Lv_1", gm.CurrentLevel!.GameObject.Name);
        Assert.True(ui.startView.GameObject.ActiveSelf);
        Assert.Empty(game.Errors.Errors);

        game.TapStart();
        Assert.True(ui.gameView.GameObject.ActiveSelf, "the HUD opens");
        Assert.False(ui.startView.GameObject.ActiveSelf);
        Assert.False(ui.levelProgressBarView.GameObject.ActiveSelf);

        game.ReachTrigger();
        Assert.Equal(GameManager.AreaSpeed, game.Fly.SplineController.Speed);
        Assert.True(game.Fly.rb.IsKinematic);

        Assert.True(game.DrinkToWin(), "the level is won");
        Assert.True(gm.IsEndAnim);
        Assert.Equal(1f, gm.LevelData!.ComputeProgress(), 2);
        Assert.True(game.StepUntil(() => ui.gameWinView.GameObject.ActiveSelf, 60 * 10), "the win panel opens after the end flight");
        Assert.False(ui.gameView.GameObject.ActiveSelf);
        Assert.Equal("10", ui.gameWinView.Txt_GetCoin!.Value);
        // A new player's first win: the meter runs to 50 with the buttons locked, then they unlock.
        Assert.False(ui.gameWinView.Btn_Next!.Interactable);
        Assert.True(game.StepUntil(() => ui.gameWinView.Btn_Next!.Interactable, 60 * 3), "the win panel's buttons unlock");
        Assert.Equal(50, game.Player.giftSkinProgress);
        int goldBefore = game.Player.allGold;

        game.Tap(ui.gameWinView.Btn_Next!);
        Assert.Equal(goldBefore + 10, game.Player.allGold);
        Assert.Contains($"\"allGold\":{goldBefore + 10},", game.PlayerFile);
        Assert.True(game.StepUntil(() => gm.CurrentLevel != null && gm.CurrentLevel!.GameObject.Name == "Lv_2", 60 * 5), "the next level loads");
        Assert.Equal(2, LvMgr.Instance.SumLv);
        Assert.Equal(2, LvMgr.Instance.CurrRealLv);
        Assert.Equal(2, game.Engine.Settings.GetInt(LvMgr.SumLvKey, 0));
        Assert.Equal("Level 2", ui.TopPanelView.Txt_Lv!.Value);
        Assert.Equal(goldBefore + 10, game.Player.allGold);
        Assert.True(ui.startView.GameObject.ActiveSelf, "the next level waits for its start tap");
        Assert.Empty(game.Errors.Errors);
    }
}
