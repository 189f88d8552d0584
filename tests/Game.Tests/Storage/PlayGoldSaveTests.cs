using Skeeter.Game.Tests.World;

namespace Skeeter.Game.Tests.Storage;

/// <summary>
/// Gold picked up while drinking stays in the record until the level ends, so play costs no disk
/// write per coin; the end of the level, won or lost, and every confirmed reward put it on disk.
/// </summary>
public sealed class PlayGoldSaveTests
{
    [Fact]
    public void Drinking_writes_no_coin_and_the_win_puts_the_level_s_gold_on_disk()
    {
        using var game = new GameWorld();
        int startGold = game.Player.allGold;
        game.TapStart();
        game.ReachTrigger();
        game.PressOverSkin();
        Assert.True(game.StepUntil(() => game.Player.allGold > startGold, 60 * 5), "a coin is picked up while drinking");

        Assert.Equal(startGold, SavedGold(game));

        game.Input.Release();
        Assert.True(game.DrinkToWin(), "the level is won");
        Assert.True(game.Player.allGold > startGold);
        Assert.Equal(game.Player.allGold, SavedGold(game));
    }

    [Fact]
    public void A_swat_puts_the_gold_drunk_before_it_on_disk()
    {
        // Level 5 attacks at 53 % progress.
        using var game = new GameWorld(sumLv: 5);
        int startGold = game.Player.allGold;

        game.HoldOnUntilSwatted();

        Assert.True(game.Player.allGold > startGold, "coins were picked up before the swat");
        Assert.Equal(game.Player.allGold, SavedGold(game));
    }

    [Fact]
    public void Play_gold_waits_for_the_next_save_and_a_confirmed_reward_carries_it()
    {
        using var game = FreshGame.Create();
        var dm = DataManager.Instance;
        dm.Init();
        int start = dm.playerData.allGold;

        Assert.True(dm.AddPlayGold(5));
        Assert.Equal(start, SavedGold(dm));
        dm.SaveIfChanged();
        Assert.Equal(start + 5, SavedGold(dm));

        Assert.True(dm.AddPlayGold(2));
        Assert.True(dm.GetOrCostGold(1));
        Assert.Equal(start + 8, SavedGold(dm));

        // Nothing new since: no write at all, so a removed file stays removed.
        File.Delete(dm.PlayerInfoPath);
        dm.SaveIfChanged();
        Assert.False(File.Exists(dm.PlayerInfoPath));
        Assert.False(dm.AddPlayGold(-(start + 9)));
        dm.SaveIfChanged();
        Assert.False(File.Exists(dm.PlayerInfoPath));
    }

    private static int SavedGold(GameWorld game) => PlayerRecordRules.Parse(game.PlayerFile).allGold;

    private static int SavedGold(DataManager dm) => PlayerRecordRules.Parse(File.ReadAllText(dm.PlayerInfoPath)).allGold;
}
