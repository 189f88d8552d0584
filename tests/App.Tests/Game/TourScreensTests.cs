using Skeeter.App.Bot;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// The tour run headless, with a small stand-in saved wherever the window would save its frame:
/// every screen is pictured, each at a moment that shows it, and every sheet picture's top bar
/// names the level pictured.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class TourScreensTests(TourScreensTests.TourRun run) : IClassFixture<TourScreensTests.TourRun>
{
    /// <summary>What the screen held when the tour asked for a picture of it.</summary>
    public sealed record Moment(string Path, string? LevelText, float TimeScale, bool SkipOnTop, bool DrawLocked, int LockedSkins);

    /// <summary>One tour for all the checks: it plays six levels and loads all 34.</summary>
    public sealed class TourRun
    {
        public List<Moment> Moments { get; } = RunTour();
    }

    private List<Moment> Tour => run.Moments;

    private static List<Moment> RunTour()
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        process.StartGame(world, "--seed", "1");
        string folder = Path.Combine(process.DataDir, "tour");
        var tour = new TourDriver(new AutoplayDriver(TourDriver.Levels, world.Engine, FreshProcess.Screen, TextWriter.Null, BotStyle.Decline, 1), world.Engine.Step, folder);
        var moments = new List<Moment>();
        for (int frame = 0; frame < 60 * 60 * 15 && !tour.Done; frame++)
        {
            tour.Step(TestWorld.FrameSeconds);
            if (tour.ShotPath is not string path)
                continue;
            var ui = UIRoot.Instance;
            var skip = ui.gameFailView.Btn_SkipLv;
            var draw = ui.shopView.shopShowFrameView?.btn_RandomGet;
            moments.Add(new Moment(
                Path.GetRelativePath(folder, path),
                ui.TopPanelView.Txt_Lv?.Value,
                world.Engine.Clock.TimeScale,
                skip != null && skip.GameObject.ActiveInHierarchy && EventSystem.Current.IsTopWidgetAt(RectTransformUtility.ScreenCenterOf(skip), skip),
                draw != null && !draw.Interactable,
                ui.playerData.nonGetSkinId?.Count ?? 0));
            // The window saves the frame just drawn there; the sheet is made from these files.
            PngEncoder.Save(new Texture2D(6, 8), path);
        }

        Assert.True(tour.Done, $"the tour did not end; its last picture was {moments.LastOrDefault()?.Path}");
        Assert.True(File.Exists(Path.Combine(folder, TourDriver.SheetFile)), "no contact sheet");
        return moments;
    }

    private Moment First(string screen) =>
        Tour.FirstOrDefault(m => !m.Path.Contains(Path.DirectorySeparatorChar) && m.Path.EndsWith("-" + screen + ".png", StringComparison.Ordinal))
        ?? throw new Xunit.Sdk.XunitException($"no {screen} picture among: {string.Join(", ", Tour.Select(m => m.Path))}");

    [Theory]
    [InlineData("start")]
    [InlineData("hud")]
    [InlineData("pause")]
    [InlineData("win")]
    [InlineData("fail")]
    [InlineData("shop")]
    [InlineData("shop-draw")]
    [InlineData("shop-result")]
    [InlineData("chest")]
    [InlineData("level-reward")]
    [InlineData("skin-reward")]
    public void The_tour_pictures_the_screen(string screen) => First(screen);

    [Fact]
    public void The_pause_picture_shows_the_game_standing_still() => Assert.Equal(0f, First("pause").TimeScale);

    [Fact]
    public void The_fail_picture_shows_the_skip_offer_uncovered() => Assert.True(First("fail").SkipOnTop, "the fail picture hides its skip button");

    [Fact]
    public void The_draw_is_pictured_running_and_then_with_its_skin_won()
    {
        var running = First("shop-draw");
        var result = First("shop-result");
        Assert.True(running.DrawLocked, "the draw picture was taken with the draw button free");
        Assert.False(result.DrawLocked, "the result picture was taken while the draw still ran");
        Assert.Equal(running.LockedSkins - 1, result.LockedSkins);
    }

    [Fact]
    public void Every_sheet_picture_shows_its_own_level_on_the_top_bar()
    {
        var sheet = Tour.Where(m => m.Path.StartsWith(TourDriver.SheetFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)).ToList();
        var expected = Enumerable.Range(1, 29).Select(n => ("Lv_" + n, "Level " + n))
            .Concat(Enumerable.Range(1, 5).Select(k => ("SLv_" + k, "Level " + (5 * k - 1))))
            .ToList();
        Assert.Equal(expected.Select(e => Path.Combine(TourDriver.SheetFolder, e.Item1 + ".png")), sheet.Select(m => m.Path));
        var wrong = expected.Zip(sheet).Where(p => p.Second.LevelText != p.First.Item2).Select(p => $"{p.First.Item1} says {p.Second.LevelText}").ToList();
        Assert.True(wrong.Count == 0, "top bars naming another level: " + string.Join(", ", wrong));
    }
}
