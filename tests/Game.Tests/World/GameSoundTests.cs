/*
 * Checks which clip sits on the game's music source or effects source after certain events. One
 * theory asks LevelMusic.ClipOf about a bare level object; the other tests run the real scene, act
 * through GameWorld and read the clip name straight afterwards. The effects checks depend on that
 * timing, since the clip changes with a later sound.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.World;

public sealed class GameSoundTests
{
    [Theory]
    [InlineData("home", "bgm")]
    [InlineData("outdoor", "bgm_outdoor")]
    [InlineData("travel", "bgm_travel")]
    [InlineData("special", "bgm_special")]
    // A level that names no group, or one this build does not know, plays home's loop.
    [InlineData("", "bgm")]
    [InlineData("underwater", "bgm")]
    public void Each_group_plays_its_own_loop_and_anything_unknown_plays_home(string group, string clip)
    {
        // Needs no scene: ClipOf is asked about a lone LvInfo with just its musicGroup set.
        using var game = FreshGame.Create();
        var level = new GameObject("Lv_x").AddComponent<LvInfo>();
        level.musicGroup = group;
        Assert.Equal(clip, LevelMusic.ClipOf(level));
    }

    [Theory]
    [InlineData("Lv_1", "bgm")]
    [InlineData("SLv_1", "bgm_special")]
    [InlineData("Lv_4", "bgm_outdoor")]
    public void The_free_flight_plays_the_music_of_the_levels_room(string level, string music)
    {
        // OfTemplate loads the level by name: SLv_1 goes through the reward fields of the player's
        // record, Lv_1 and Lv_4 through a pinned number.
        using var game = GameWorld.OfTemplate(level);
        Assert.Equal(level, game.Manager.CurrentLevel!.GameObject.Name);
        var ui = game.Ui;
        if (ui.lvRewardView.GameObject.ActiveSelf)
        {
            game.World.Step(30);
            game.Tap(ui.lvRewardView.Btn_Noget!);
            Assert.True(game.StepUntil(() => !ui.lvRewardView.GameObject.ActiveSelf, 60 * 3));
        }

        game.TapStart();
        var bg = game.Manager.BgAudioSource!;
        Assert.Equal(music, bg.Clip?.Name);
        Assert.True(bg.Loop);
        Assert.Empty(game.Errors.Errors);
    }

    [Fact]
    public void A_button_clicks_and_an_attack_sounds_its_tell_as_it_appears()
    {
        using var game = new GameWorld(sumLv: 7);
        var effects = game.Manager.EffAudioSource!;
        // The start panel's tap target is a listener, not a button: it clicks all the same.
        game.TapStart();
        Assert.Equal(GameManager.ClickSound, effects.Clip?.Name);
        Assert.True(effects.IsPlaying);

        game.ReachTrigger();
        game.PressOverSkin();
        // Waiting ends as soon as an attack item is active, so the tell must already be on the
        // source then.
        Assert.True(game.StepUntil(game.AttackPending, 60 * 60), "an attack comes");
        Assert.Equal(GameManager.TellSound, effects.Clip?.Name);
        Assert.True(effects.IsPlaying);
    }

    [Fact]
    public void Picking_up_the_key_jingles()
    {
        using var game = new GameWorld(sumLv: 2);
        var key = game.Manager.LevelKey!;
        game.TapStart();
        // A disabled collider marks the pickup here; SteerUntil then runs one more frame before
        // the clip is read.
        Assert.True(game.SteerUntil(() => key.transform!.Position, () => !key.coll!.Enabled), "the key is picked up");
        Assert.Equal(GameManager.KeySound, game.Manager.EffAudioSource!.Clip?.Name);
    }

    [Fact]
    public void Opening_a_chest_box_sounds_the_chest_over_the_tap_click()
    {
        using var game = new GameWorld(sumLv: 3, keys: 3);
        var chest = game.Ui.treasureChestView;
        Assert.True(chest.GameObject.ActiveSelf, "three keys open the chest at the start");
        var lottery = chest.GetComponentInChildren<LotterySystem>(true)!;
        game.World.Step(60);
        game.Tap(lottery.Items[0].GetComponent<Image>()!);
        // Opening one box spends one key, 3 to 2, which shows that the tap reached the box.
        Assert.Equal(2, BoxKeyView.GetKeyNum);
        Assert.Equal(GameManager.ChestSound, game.Manager.EffAudioSource!.Clip?.Name);
    }
}
