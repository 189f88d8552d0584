using System.Diagnostics;
using Skeeter.App.Tests.Reliability;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// The real window's tour: it pictures every screen, ends with a start screen of every level and
/// the contact sheet of them all, and no two start screens look alike.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class TourContactSheetTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skeeter-tour-" + Guid.NewGuid().ToString("N"));

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableDisplayFact]
    public void Tour_writes_every_start_screen_and_no_two_look_alike()
    {
        string shots = Path.Combine(_folder, "shots");
        var info = new ProcessStartInfo(GameProcess.AppPath) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "--tour", shots, "--data-dir", Path.Combine(_folder, "data"), "--seed", "1", "--window", "540x960" })
            info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(20)), "the tour did not end");
        Assert.True(game.ExitCode == 0, $"the tour exited {game.ExitCode}: {errors.Result}");
        _ = output.Result;
        var missing = TourDriver.Screens.Where(s => Directory.GetFiles(shots, "*-" + s + ".png").Length == 0).ToList();
        Assert.True(missing.Count == 0, "screens the tour did not picture: " + string.Join(", ", missing));

        var names = Enumerable.Range(1, 29).Select(n => "Lv_" + n).Concat(Enumerable.Range(1, 5).Select(n => "SLv_" + n)).ToList();
        var pictures = names.Select(n => PngDecoder.Load(Path.Combine(shots, TourDriver.SheetFolder, n + ".png"))).ToList();
        var sheet = PngDecoder.Load(Path.Combine(shots, TourDriver.SheetFile));
        Assert.Equal(StartScreenSheet.Columns * StartScreenSheet.CellWidth, sheet.Width);
        Assert.Equal(6 * (StartScreenSheet.CellWidth * pictures[0].Height / pictures[0].Width), sheet.Height);

        var alike = StartScreenSheet.LookAlikes(pictures);
        Assert.True(alike.Count == 0, "start screens that look alike: " + string.Join(", ", alike.Select(p => $"{names[p.A]}~{names[p.B]} ({p.Distance:F1})")));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }
}

/// <summary>A test that needs a window: skipped, with the reason, when no X display is set.</summary>
public sealed class SkippableDisplayFactAttribute : FactAttribute
{
    public SkippableDisplayFactAttribute()
    {
        if (!TourContactSheetTests.HasDisplay)
            Skip = "no display (DISPLAY is not set); .ci/run runs this under Xvfb";
    }
}
