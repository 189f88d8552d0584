using Skeeter.Platform;

namespace Skeeter.Game.Tests.Storage;

/// <summary>
/// The player record on a machine that refuses to write it: the game keeps the record in memory,
/// says so once, and writes everything at the first change after the machine lets it again. The
/// gift meter read from a file is kept in its range without losing a full meter.
/// </summary>
public sealed class PlayerFileFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skeeter-pff-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (File.Exists(_dir))
            File.Delete(_dir);
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_record_that_cannot_be_written_keeps_the_game_going_and_is_written_at_the_next_change()
    {
        // A plain file where the data folder should be: every write fails as on a broken disk.
        File.WriteAllText(_dir, "a file, not a folder");
        string data = Path.Combine(_dir, "data");
        using var game = FreshGame.Create(data);
        using var log = Log.Capture();
        var dm = DataManager.Instance;

        dm.Init();
        Assert.True(dm.GetOrCostGold(40));
        Assert.True(dm.GetOrCostGold(2));

        var faults = game.Engine.SaveFaults;
        Assert.Equal(SaveFaults.OtherNotice, faults.Notice);
        Assert.Equal(1, faults.NoticeCount);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(DataManager.PlayerFileName, StringComparison.Ordinal));
        Assert.Equal(42, dm.playerData.allGold);

        File.Delete(_dir);
        // The end of a level writes what the refused saves left in memory, even with no new change.
        dm.SaveIfChanged();
        Assert.Null(faults.Notice);
        Assert.Equal(42, PlayerRecordRules.Parse(File.ReadAllText(Path.Combine(data, DataManager.PlayerFileName))).allGold);
        Assert.True(dm.GetOrCostGold(1));

        Assert.Null(faults.Notice);
        Assert.Equal(43, PlayerRecordRules.Parse(File.ReadAllText(Path.Combine(data, DataManager.PlayerFileName))).allGold);
    }

    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(101, 100, true)]
    [InlineData(1000, 100, true)]
    [InlineData(int.MaxValue, 100, true)]
    [InlineData(0, 0, false)]
    public void A_gift_meter_above_full_reads_as_full_with_one_line(int stored, int read, bool repaired)
    {
        string json = "{\"allGold\":7,\"GetSkinId\":[0],\"giftSkinProgress\":" + stored + "}";

        var data = PlayerRecordRules.Parse(json, out string? note);

        Assert.Equal(read, data.giftSkinProgress);
        Assert.Equal(repaired, note?.Contains($"gift meter {stored}", StringComparison.Ordinal) ?? false);
    }

    [Fact]
    public void The_analytics_file_keeps_one_previous_file_past_its_cap()
    {
        using var game = FreshGame.Create(_dir);
        ServiceEventFile.For(game.Engine).MaxBytes = 300;

        for (int i = 0; i < 50; i++)
            ServiceEventLog.Write("test", "event " + i, ServiceEventLog.Json(("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture))));

        string file = Path.Combine(_dir, ServiceEventLog.FileName);
        Assert.InRange(new FileInfo(file).Length, 1, 300);
        Assert.EndsWith("{\"n\":\"49\"}\n", File.ReadAllText(file));
        Assert.InRange(new FileInfo(Path.Combine(_dir, "analytics.prev.log")).Length, 1, 300);
    }
}
