using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.World;

public sealed class GameSoundTests
{
    [Theory]
    [InlineData(null, new[] { "Bed", "Nightstand" }, RoomMusic.Home)]
    [InlineData(null, new[] { "Sofa", "Tv" }, RoomMusic.Home)]
    [InlineData(null, new[] { "Lamp", "Hammock", "Tree" }, RoomMusic.Outdoor)]
    [InlineData("Room", new[] { "TrainSeatRow", "Window" }, RoomMusic.Travel)]
    [InlineData(null, new[] { "Bathtub", "Sink" }, RoomMusic.Special)]
    [InlineData("Room_Garden", new string[0], RoomMusic.Outdoor)]
    public void A_room_plays_its_group_and_anything_unknown_plays_home(string? roomName, string[] furniture, string group)
    {
        using var game = FreshGame.Create();
        var level = new GameObject("Lv_x");
        var room = new GameObject(roomName ?? RoomMusic.RoomName);
        room.Transform.SetParent(level.Transform, false);
        foreach (string piece in furniture)
            new GameObject(piece).Transform.SetParent(room.Transform, false);
        // A named room is found by its own name only when it is the level's "Room".
        string expected = roomName is null or RoomMusic.RoomName ? group : RoomMusic.Home;
        Assert.Equal(expected, RoomMusic.GroupOf(level.Transform));
    }

    [Fact]
    public void Every_group_has_its_own_loop()
    {
        string[] groups = [RoomMusic.Home, RoomMusic.Outdoor, RoomMusic.Travel, RoomMusic.Special];
        var clips = groups.Select(RoomMusic.ClipOf).ToList();
        Assert.Equal(groups.Length, clips.Distinct().Count());
        Assert.Equal("bgm", RoomMusic.ClipOf("unknown"));
    }

    [Theory]
    [InlineData("Lv_1", "bgm")]
    [InlineData("SLv_1", "bgm_special")]
    [InlineData("Lv_4", "bgm_outdoor")]
    public void The_free_flight_plays_the_music_of_the_levels_room(string level, string music)
    {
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
        Assert.Equal(2, BoxKeyView.GetKeyNum);
        Assert.Equal(GameManager.ChestSound, game.Manager.EffAudioSource!.Clip?.Name);
    }
}
