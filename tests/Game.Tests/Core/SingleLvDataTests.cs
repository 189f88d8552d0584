/*
 * Checks the rules of a single level's data: how drinking time becomes progress, when attacks are
 * due and which area axes are kept. Progress is the time drunk divided by the square of T, where T
 * can be scaled by a remote percentage. The tests set currSuckTimes directly instead of playing.
 * Those that need a remote value write remote-config.json into the data folder before anything
 * reads it.
 */
namespace Skeeter.Game.Tests;

public sealed class SingleLvDataTests
{
    /// <summary>
    /// With T = 2 the level needs 2 * 2 = 4 seconds, so 4 seconds give 1 and 2 seconds give 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(3f, 9f)]
    [InlineData(1f, 1f)]
    public void Progress_is_sucking_time_over_T_squared(float t, float secondsToWin)
    {
        using var game = FreshGame.Create();
        var data = new SingleLvData(t, 0, 0f, ["y"], []);
        data.currSuckTimes = secondsToWin;
        Assert.Equal(1f, data.ComputeProgress(), 4);
        data.currSuckTimes = secondsToWin / 2f;
        Assert.Equal(0.5f, data.ComputeProgress(), 4);
    }

    /// <summary>
    /// The percentage scales T before it is squared: 50 makes T 0.5 and one second gives 1 / 0.25 =
    /// 4, while 200 gives 1 / 4. A number in quotes is accepted, and text that is no number counts
    /// as 100.
    /// </summary>
    [Theory]
    [InlineData("50", 4f)]
    [InlineData("200", 0.25f)]
    [InlineData("\"150\"", 1f / 2.25f)]
    [InlineData("\"lots\"", 1f)]
    public void The_remote_threshold_scales_T(string remote, float progressAfterOneSecond)
    {
        using var game = FreshGame.Create();
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllText(Path.Combine(game.DataDir, "remote-config.json"), "{\"cross_reach_level_threshold\":" + remote + "}");
        var data = new SingleLvData(1f, 0, 0f, ["y"], []);
        data.currSuckTimes = 1f;
        Assert.Equal(progressAfterOneSecond, data.ComputeProgress(), 3);
    }

    [Fact]
    public void A_non_integer_remote_value_logs_the_fall_back()
    {
        using var game = FreshGame.Create();
        Directory.CreateDirectory(game.DataDir);
        // 1.5 is a number but not a whole one, so parsing fails and the caller's DefaultValue is
        // returned.
        File.WriteAllText(Path.Combine(game.DataDir, "remote-config.json"), "{\"cross_reach_level_threshold\":\"1.5\"}");
        using var log = Skeeter.Platform.Log.Capture();
        int value = KinvaraUtils.OnlineParametersIntByKinvaraSDK(new KinvaraOnlineParam { Key = "cross_reach_level_threshold", DefaultValue = "100" });
        Assert.Equal(100, value);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Kinvara: OnlineParametersInt TryParse error use default:100"));
    }

    [Fact]
    public void Attacks_fire_at_each_threshold_once_in_order()
    {
        using var game = FreshGame.Create();
        var data = new SingleLvData(2f, 0, 0f, ["y"], [0.2f, 0.5f]);
        Assert.False(data.CanAttack(0.19f));
        Assert.True(data.CanAttack(0.2f));
        // CanAttack only compares progress with the current threshold. The caller moves on to the
        // next one, and without this step the same attack would stay due.
        data.AddAttakIntervalIdx();
        Assert.False(data.CanAttack(0.49f));
        // Progress of 0.9 is far past 0.5 but still stands for one attack. Moving past the last
        // threshold sets the index to -1, after which no progress is enough.
        Assert.True(data.CanAttack(0.9f));
        data.AddAttakIntervalIdx();
        Assert.Equal(-1, data.currAttackIntervalIdx);
        Assert.False(data.CanAttack(1f));
    }

    [Fact]
    public void No_thresholds_never_attack()
    {
        using var game = FreshGame.Create();
        var data = new SingleLvData(2f, 0, 0f, ["y"], []);
        Assert.Equal(-1, data.currAttackIntervalIdx);
        Assert.False(data.CanAttack(5f));
    }

    /// <summary>
    /// needCutto 0 means one area is played, so only the first axis is kept; 1 adds the second area
    /// and its axis.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "x" })]
    [InlineData(1, new[] { "x", "z" })]
    public void Only_the_axes_of_the_areas_played_are_copied(int needCutto, string[] expected)
    {
        using var game = FreshGame.Create();
        var data = new SingleLvData(2f, needCutto, 0.5f, ["x", "z"], []);
        Assert.Equal(expected, data.areaPlaneAxis);
        Assert.Equal(needCutto != 0, data.isNeedCutto);
    }
}
