/*
 * Pins the exact text of the bot's report lines: field names, their order, rounding and which
 * fields are left out. No game is run; the tests pass figures straight to AutoplayReport,
 * LevelMechanics and WorkingSetSamples and compare the JSON they produce. Changing a field's name
 * or place therefore breaks these tests.
 */
using Skeeter.App.Bot;

namespace Skeeter.App.Tests.Game;

public sealed class AutoplayReportTests
{
    [Theory]
    [InlineData(1, "Lv_1", true, 812, 35, 0, """{"sumLv":1,"template":"Lv_1","result":"win","frames":812,"gold":35,"keys":0}""")]
    [InlineData(4, "SLv_1", false, 90, 0, 2, """{"sumLv":4,"template":"SLv_1","result":"fail","frames":90,"gold":0,"keys":2}""")]
    public void LevelLinesHaveTheDesignedFields(int sumLv, string template, bool won, int frames, int gold, int keys, string expected) =>
        Assert.Equal(expected, AutoplayReport.Level(sumLv, template, won, frames, gold, keys));

    [Fact]
    public void A_level_line_ends_with_what_happened_in_it()
    {
        // AddGold takes a rate and a count and sums their product per rate: 10 x 2 and 10 x 1 give
        // 30 under "10". Rates without gold are still written, as 0. The line's own gold, 120, is
        // a separate argument and is not derived from these sums.
        var m = new LevelMechanics { KeysCollected = 1, Attacks = 3, AttacksSurvived = 2, Retried = 1, StoppedOn = 4, SkinsBought = 1, ChestsOpened = 1, RewardsTaken = 2, SkinFrames = 290, PressedFrames = 300 };
        m.AddGold(1, 3);
        m.AddGold(10, 2);
        m.AddGold(20, 1);
        m.AddGold(10, 1);

        Assert.Equal(
            """{"sumLv":5,"template":"Lv_5","result":"win","frames":900,"gold":120,"keys":1,"goldByRate":{"1":3,"2":0,"10":30,"20":20},"areas":0,"keysOnRoute":0,"keysCollected":1,"attacks":3,"attacksSurvived":2,"retried":1,"skipped":0,"multiplierStoppedOn":4,"skinsBought":1,"chestsOpened":1,"rewardsTaken":2,"skinFrames":290,"pressedFrames":300}""",
            AutoplayReport.Level(5, "Lv_5", true, 900, 120, 1, m));
    }

    [Fact]
    public void The_summary_adds_up_the_levels_mechanics()
    {
        var total = new LevelMechanics();
        var level = new LevelMechanics { Skipped = 1, PressedFrames = 10, SkinFrames = 9, StoppedOn = 5 };
        level.AddGold(2, 4);
        // Adding the same level twice shows that totals accumulate: gold at rate 2 is 2 x 4 = 8
        // per level and 16 in all, and skipped becomes 2.
        level.AddTo(total);
        level.AddTo(total);

        // The callback writes into the summary's own object after its fixed fields, hence the
        // check on the line's end. With withStop false, the level's StoppedOn of 5 leaves no
        // multiplierStoppedOn field.
        var line = AutoplayReport.Summary(2, 1, 1, 100, 1, 0, more: w => total.Write(w, withStop: false));

        Assert.EndsWith(""","goldByRate":{"1":0,"2":16,"10":0,"20":0},"areas":0,"keysOnRoute":0,"keysCollected":0,"attacks":0,"attacksSurvived":0,"retried":0,"skipped":2,"skinsBought":0,"chestsOpened":0,"rewardsTaken":0,"skinFrames":18,"pressedFrames":20}""", line);
    }

    /// <summary>
    /// Frames per second keep one decimal and the realtime factor two: 5123.456 becomes 5123.5 and
    /// 85.3912 becomes 85.39.
    /// </summary>
    [Fact]
    public void TheSummaryLineRoundsItsFigures() =>
        Assert.Equal(
            """{"played":3,"won":2,"failed":1,"simFramesPerSecond":5123.5,"realtimeFactor":85.39,"allocBytesPerFrame":0.5}""",
            AutoplayReport.Summary(3, 2, 1, 5123.456, 85.3912, 0.5));

    /// <summary>
    /// NaN marks a level change that was not measured and drops its field. The tail brings the
    /// closing brace, since the expected text before it stops at the last fixed field.
    /// </summary>
    [Theory]
    [InlineData(480.04, 8.314, ",\"startupMs\":480,\"levelChangeMsMedian\":8.31}")]
    [InlineData(480.04, double.NaN, ",\"startupMs\":480}")]
    public void TheTimingsFollowTheDesignedFields_AndUnmeasuredOnesAreLeftOut(double startup, double change, string tail) =>
        Assert.Equal(
            """{"played":3,"won":2,"failed":1,"simFramesPerSecond":5123.5,"realtimeFactor":85.39,"allocBytesPerFrame":0.5""" + tail,
            AutoplayReport.Summary(3, 2, 1, 5123.456, 85.3912, 0.5, startup, change));

    /// <summary>
    /// Templates played level by level (one letter each), memory sampled after every tenth: growth
    /// is reported from the first sample and, when the last new template was met before the last
    /// sample, also from the first sample that had met them all.
    /// </summary>
    [Theory]
    [InlineData("ABCDEABCDE", new[] { 100.0 }, "{\"workingSetMbMax\":100,\"workingSetGrowthPercent\":0}")]
    [InlineData("ABCDEFGHIJ" + "KLMNOABCDE" + "FGHIJKLMNO", new[] { 80.0, 96.0, 97.0 },
        "{\"workingSetMbMax\":97,\"workingSetGrowthPercent\":21.25,\"levelsLoadedBy\":20,\"workingSetGrowthAfterLevelsLoadedPercent\":1.04}")]
    [InlineData("ABCDEFGHIJ" + "ABCDEFGHIK", new[] { 80.0, 90.0 }, "{\"workingSetMbMax\":90,\"workingSetGrowthPercent\":12.5}")]
    public void MemoryGrowthIsReportedFromTheFirstSampleAndFromTheOneThatHadMetEveryTemplate(string levels, double[] mb, string expected)
    {
        // In the second case the 15th template arrives at level 15, so the sample at 20 is the
        // first to have met them all: growth is (97 - 80) / 80 = 21.25 % overall and (97 - 96) /
        // 96 = 1.04 % after it. In the other cases that sample is also the last one, so the later
        // figures are left out.
        var samples = new WorkingSetSamples();
        for (int played = 1; played <= levels.Length; played++)
        {
            // The level is recorded before the sample, so a template first met at level 20 counts
            // as met by the sample taken at 20.
            samples.Played(levels[played - 1].ToString());
            if (played % 10 == 0)
                samples.Sample(played, mb[played / 10 - 1]);
        }

        var buffer = new MemoryStream();
        // Write adds only properties, so the caller opens and closes the object. Disposing the
        // writer flushes it; the buffer is complete only after this block.
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            samples.Write(w);
            w.WriteEndObject();
        }

        Assert.Equal(expected, System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    [Theory]
    [InlineData("Lv_3(Clone)", "Lv_3")]
    [InlineData("SLv_2", "SLv_2")]
    [InlineData("(Clone)", "")]
    public void TemplateNamesDropTheCloneSuffix(string name, string expected) =>
        Assert.Equal(expected, LevelTracker.TemplateName(name));
}
