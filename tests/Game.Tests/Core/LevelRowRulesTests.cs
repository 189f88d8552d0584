/*
 * Writes a one-row level table into a fresh data folder, points the engine at it and asks
 * DataManager for level 1. A usable row comes back with no errors logged; a refused one comes back
 * as null with a single error naming the value and the table.
 */
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

/// <summary>A level row whose target sucking time is not above zero would win at once or never: it is refused when the level is asked for.</summary>
public sealed class LevelRowRulesTests
{
    [Theory]
    [InlineData("0", false)]
    [InlineData("-2.5", false)]
    [InlineData("0.0001", true)]
    [InlineData("2", true)]
    public void A_row_is_played_only_with_a_target_time_above_zero(string reach, bool played)
    {
        using var game = FreshGame.Create();
        string data = game.DataDir;
        string content = Path.Combine(data, "content");
        string config = Path.Combine(content, DataRoots.ResourcesFolderName, "Config");
        Directory.CreateDirectory(config);
        // The value is pasted in as text, so the error can be matched against the very same
        // characters.
        File.WriteAllText(Path.Combine(config, "RealLvConfig.txt"),
            "{\"1\": {\"Id\": 1, \"reachLvToSuckTimes\": " + reach + ", \"isNeedCutto\": 0, \"cuttoCondition\": 0, \"areaPlaneAxis\": [\"y\"], \"attackInterval\": []}}\n");
        File.WriteAllText(Path.Combine(config, "SpecialLvConfig.txt"), "{}\n");
        // The roots and table types must be in place before DataManager is asked, since the lookup
        // reads through them.
        game.Engine.DataRoots = new DataRoots(content, data);
        Tessera.FrameworkEntry.AddTypes([typeof(Tessera.RealLvConfigTable), typeof(Tessera.SpecialLvConfigTable)]);
        using var log = Log.Capture();

        var row = DataManager.Instance.GetLvConfigData(1);

        Assert.Equal(played, row is not null);
        if (played)
        {
            Assert.Empty(log.Errors);
        }
        else
        {
            var error = Assert.Single(log.Errors);
            Assert.Contains($"reachLvToSuckTimes {reach}", error);
            Assert.Contains("RealLvConfig", error);
        }
    }
}
