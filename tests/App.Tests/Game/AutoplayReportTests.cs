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
    public void TheSummaryLineRoundsItsFigures() =>
        Assert.Equal(
            """{"played":3,"won":2,"failed":1,"simFramesPerSecond":5123.5,"realtimeFactor":85.39,"allocBytesPerFrame":0.5}""",
            AutoplayReport.Summary(3, 2, 1, 5123.456, 85.3912, 0.5));

    [Theory]
    [InlineData(480.04, 8.314, 97.26, 4.321, ",\"startupMs\":480,\"levelChangeMsMedian\":8.31,\"workingSetMbMax\":97.3,\"workingSetGrowthPercent\":4.32}")]
    [InlineData(480.04, double.NaN, 97.26, double.NaN, ",\"startupMs\":480,\"workingSetMbMax\":97.3}")]
    public void TheTimingsAndMemoryFollowTheDesignedFields_AndUnmeasuredOnesAreLeftOut(double startup, double change, double mb, double growth, string tail) =>
        Assert.Equal(
            """{"played":3,"won":2,"failed":1,"simFramesPerSecond":5123.5,"realtimeFactor":85.39,"allocBytesPerFrame":0.5""" + tail,
            AutoplayReport.Summary(3, 2, 1, 5123.456, 85.3912, 0.5, startup, change, mb, growth));

    [Theory]
    [InlineData("Lv_3(Clone)", "Lv_3")]
    [InlineData("SLv_2", "SLv_2")]
    [InlineData("(Clone)", "")]
    public void TemplateNamesDropTheCloneSuffix(string name, string expected) =>
        Assert.Equal(expected, LevelTracker.TemplateName(name));
}
