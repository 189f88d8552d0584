/*
 * Plays levels through GameWorld's simulated player and checks the game state, panels, saved
 * record and level counters along the way. The usual order is TapStart, ReachTrigger, then
 * drinking to a win or a swat, because the first two helpers assert the state the next step starts
 * from. The tests cover a first win, a press over clothes, a failed level and its replay, special
 * levels with a reward panel, and keys that open the chest.
 */
using System.Numerics;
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
        // Compared to two decimals, so progress a hair away from 1 still counts as full.
        Assert.Equal(1f, gm.LevelData!.ComputeProgress(), 2);
        Assert.True(game.StepUntil(() => ui.gameWinView.GameObject.ActiveSelf, 60 * 10), "the win panel opens after the end flight");
        Assert.False(ui.gameView.GameObject.ActiveSelf);
        Assert.Equal("10", ui.gameWinView.Txt_GetCoin!.Value);
        // A new player's first win: the meter runs to 50 with the buttons locked, then they unlock.
        Assert.False(ui.gameWinView.Btn_Next!.Interactable);
        Assert.True(game.StepUntil(() => ui.gameWinView.Btn_Next!.Interactable, 60 * 3), "the win panel's buttons unlock");
        Assert.Equal(50, game.Player.giftSkinProgress);
        // Read before the tap, because the 10 gold shown on the panel is added when the exit is
        // pressed.
        int goldBefore = game.Player.allGold;

        game.Tap(ui.gameWinView.Btn_Next!);
        Assert.Equal(goldBefore + 10, game.Player.allGold);
        // The trailing comma keeps a longer number from matching: without it, a search for 10
        // would also find 100.
        Assert.Contains($"\"allGold\":{goldBefore + 10},", game.PlayerFile);
        // The null test comes first so that a poll between two levels yields false instead of
        // throwing.
        Assert.True(game.StepUntil(() => gm.CurrentLevel != null && gm.CurrentLevel!.GameObject.Name == "Lv_2", 60 * 5), "the next level loads");
        Assert.Equal(2, LvMgr.Instance.SumLv);
        Assert.Equal(2, LvMgr.Instance.CurrRealLv);
        Assert.Equal(2, game.Engine.Settings.GetInt(LvMgr.SumLvKey, 0));
        Assert.Equal("Level 2", ui.TopPanelView.Txt_Lv!.Value);
        Assert.Equal(goldBefore + 10, game.Player.allGold);
        Assert.True(ui.startView.GameObject.ActiveSelf, "the next level waits for its start tap");
        Assert.Empty(game.Errors.Errors);
    }

    [Fact]
    public void Holding_over_clothes_bounces_off_without_drinking()
    {
        using var game = new GameWorld();
        var gm = game.Manager;
        game.TapStart();
        game.ReachTrigger();
        // The shipped paths keep every press on skin, so the mosquito is held over the person's clothes.
        game.Fly.SplineController.Pause();
        var clothes = ClothesSpot();
        var mouthOffset = game.Fly.Kouqi!.Position - game.Fly.Transform.Position;
        // Puts the mouth, not the body's origin, over the clothes: the offset's horizontal part is
        // taken away and its height is dropped, so the origin ends up 3 units above the spot.
        game.Fly.Transform.Position = clothes + new Vector3(0f, 3f, 0f) - mouthOffset with { Y = 0f };
        // Checks the setup first; otherwise the press could fail to drink because nothing lay
        // below the mouth, and the test would pass for the wrong reason.
        Assert.Equal(Layers.Clothes, game.SurfaceBelow());
        game.Input.Press(game.FreePoint());
        game.World.Step(20);
        Assert.False(gm.IsSuckBlood);
        Assert.Equal(0, gm.SpawnedPackageCount);
        Assert.True(game.StepUntil(() => !game.Fly.IsAwayFromPath, 60), "the bounce flies it back to its path");
        Assert.Equal(0f, gm.LevelData!.currSuckTimes);
    }

    // A point on the level's clothes, found from above.
    private static Vector3 ClothesSpot()
    {
        // Scans a grid of 17 by 41 points half a unit apart, casting down from height 40 to -40.
        // The ray reports the body surface it meets first, so a spot where skin lies over clothes
        // is passed by.
        for (float x = -4f; x <= 4f; x += 0.5f)
        {
            for (float z = -10f; z <= 10f; z += 0.5f)
            {
                if (Physics.Raycast(new Vector3(x, 40f, z), -Vector3.UnitY, out var hit, 80f, Layers.BodyMask)
                    && hit.GameObject.Layer == Layers.Clothes)
                    return hit.Point;
            }
        }

        throw new InvalidOperationException("the person wears no clothes");
    }

    [Fact]
    public void A_swat_on_a_mosquito_left_drinking_fails_the_level_and_again_replays_it()
    {
        // Level 5 attacks at 53 % progress.
        using var game = new GameWorld(sumLv: 5);
        var gm = game.Manager;
        var ui = game.Ui;
        // Returns once the state is GameFail with the press still held, so the 3 s delay is
        // counted from here and the release is left to the test.
        game.HoldOnUntilSwatted();
        Assert.False(game.Fly.GameObject.ActiveSelf);
        Assert.True(gm.shareGoManager!.mosquitoCorpse!.GameObject.ActiveSelf);
        game.Input.Release();

        // 170 frames, then 20 more, bracket the 180 frames that make 3 s at 60 frames a second:
        // still closed at 170, open by 190.
        game.World.Step(60 * 3 - 10);
        Assert.False(ui.gameFailView.GameObject.ActiveSelf);
        game.World.Step(20);
        Assert.True(ui.gameFailView.GameObject.ActiveSelf, "the fail panel opens 3 s after the swat");
        Assert.False(ui.gameView.GameObject.ActiveSelf);
        Assert.Equal(0, gm.SpawnedPackageCount);

        // Kept so the replay can be told apart from the failed level: the name stays Lv_5 while
        // the object must be a different one.
        var failed = gm.CurrentLevel;
        game.Tap(ui.gameFailView.Btn_Again!);
        game.World.Step();
        Assert.NotSame(failed, gm.CurrentLevel);
        Assert.Equal("Lv_5", gm.CurrentLevel!.GameObject.Name);
        Assert.Equal(5, LvMgr.Instance.SumLv);
        Assert.True(ui.startView.GameObject.ActiveSelf);
        // Loading keeps the state, so the frame step does no pointer work under the start panels.
        Assert.Equal(GameState.GameFail, gm.GameState);
        Assert.True(game.Fly.GameObject.ActiveSelf);
        Assert.False(gm.shareGoManager!.mosquitoCorpse!.GameObject.ActiveSelf);
        game.TapStart();
        Assert.Empty(game.Errors.Errors);
    }

    [Fact]
    public void The_fifth_count_is_a_special_level_with_its_reward_panel()
    {
        using var game = new GameWorld(sumLv: 4);
        var gm = game.Manager;
        var ui = game.Ui;
        Assert.StartsWith("SLv_", gm.CurrentLevel!.GameObject.Name, StringComparison.Ordinal);
        Assert.True(game.Player.currLvIsRw);
        Assert.Contains("\"currLvIsRw\":true", game.PlayerFile);
        Assert.True(ui.lvRewardView.GameObject.ActiveSelf, "the level reward panel opens over the start panels");
        Assert.Empty(game.Errors.Errors);

        game.World.Step(30);
        game.Tap(ui.lvRewardView.Btn_Get!);
        Assert.Equal(LvRewardView.RewardGold, game.Player.allGold);
        Assert.Contains("\"allGold\":100,", game.PlayerFile);
        Assert.True(game.StepUntil(() => !ui.lvRewardView.GameObject.ActiveSelf, 60 * 3), "the panel closes");

        game.TapStart();
        game.ReachTrigger();
        Assert.True(game.DrinkToWin(), "the special level is won");
    }

    [Fact]
    public void A_third_key_collected_on_the_route_opens_the_chest_at_the_next_start()
    {
        // Two keys in hand, so the one on this route makes three.
        using var game = new GameWorld(sumLv: 2, keys: 2);
        var gm = game.Manager;
        var ui = game.Ui;
        Assert.Equal("Lv_2", gm.CurrentLevel!.GameObject.Name);
        Assert.False(ui.treasureChestView.GameObject.ActiveSelf);
        var key = gm.LevelKey!;
        Assert.True(key.isInited, "Lv_2 has a key");

        game.TapStart();
        // The key's position is read anew each frame, and steering stops when the key count
        // reaches 3.
        Assert.True(game.SteerUntil(() => key.transform!.Position, () => BoxKeyView.GetKeyNum == 3), "the key is picked up");
        game.ReachTrigger();
        game.DrinkToWinPanel();
        game.NextLevel("Lv_3");
        Assert.True(ui.treasureChestView.GameObject.ActiveSelf, "three keys open the chest");
        Assert.Empty(game.Errors.Errors);
    }

    [Theory]
    [InlineData(1, "Lv_1")]
    [InlineData(3, "Lv_3")]
    [InlineData(4, "SLv_")]
    [InlineData(9, "SLv_")]
    [InlineData(13, "Lv_13")]
    public void A_careful_player_wins_each_kind_of_level_without_a_warning(int sumLv, string level)
    {
        using var game = new GameWorld(sumLv: sumLv);
        var ui = game.Ui;
        Assert.StartsWith(level, game.Manager.CurrentLevel!.GameObject.Name, StringComparison.Ordinal);
        // An open reward panel lies over the start panels, and Tap insists that its widget is
        // topmost, so the panel is declined before TapStart.
        if (ui.lvRewardView.GameObject.ActiveSelf)
        {
            game.World.Step(30);
            game.Tap(ui.lvRewardView.Btn_Noget!);
            Assert.True(game.StepUntil(() => !ui.lvRewardView.GameObject.ActiveSelf, 60 * 3));
        }

        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        // Anything logged at a level other than Info fails, warnings included, and selecting the
        // messages puts their text in the failure report.
        Assert.Empty(game.Errors.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void A_special_level_played_again_comes_back_without_its_reward_panel()
    {
        using var game = new GameWorld(sumLv: 4);
        var gm = game.Manager;
        var ui = game.Ui;
        string special = gm.CurrentLevel!.GameObject.Name;
        game.World.Step(30);
        game.Tap(ui.lvRewardView.Btn_Noget!);
        Assert.True(game.StepUntil(() => !ui.lvRewardView.GameObject.ActiveSelf, 60 * 3));

        // What the fail panel's retry does.
        ui.gameFailView.BindingContext!.LoadAgainLevel();
        game.World.Step(30);
        Assert.Equal(special, gm.CurrentLevel!.GameObject.Name);
        Assert.False(ui.lvRewardView.GameObject.ActiveSelf);
        // The count and the special flag are unchanged, so the panel stayed shut on the same
        // special level and not because another was chosen.
        Assert.Equal(4, LvMgr.Instance.SumLv);
        Assert.True(game.Player.currLvIsRw);
    }
}
