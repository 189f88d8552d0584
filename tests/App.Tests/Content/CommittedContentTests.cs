using Skeeter.Platform;

namespace Skeeter.App.Tests.Content;

/// <summary>
/// The tests that play the shipped game need the committed content; a checkout without it is
/// broken, and this says so by name instead of letting those tests fail one by one.
/// </summary>
public sealed class CommittedContentTests
{
    [Theory]
    [InlineData("Scenes/" + GameBoot.MainScene + ".scene")]
    [InlineData("Level/Lv_1.kast")]
    [InlineData("Level/Lv_29.kast")]
    [InlineData("SpecailLevel/SLv_5.kast")]
    [InlineData("Config/RealLvConfig.txt")]
    public void The_checkout_holds_the_shipped_content(string file)
    {
        string? root = DataRoots.FindContentRoot(AppContext.BaseDirectory);
        Assert.True(root is not null, "no content/ folder above " + AppContext.BaseDirectory);
        string path = Path.Combine(root!, "Resources", file);
        Assert.True(File.Exists(path), "the committed content is missing " + path);
    }
}
