/*
 * Checks how a window's size, position and fullscreen flag pass through a settings store, and how
 * a placement is fitted to a monitor. The store tests build a SettingsStore on a file path in a
 * temp folder; xunit makes a new instance of the class for each test, so no test sees another's
 * settings. The monitor tests need no store and only compare computed placements.
 */
using Skeeter.App.Desktop;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Desktop;

public sealed class WindowSettingsTests : IDisposable
{
    private static readonly WindowPlacement Defaults = new(540, 960, null, false);
    private readonly TempFolder _temp = new("skeeter-window-");

    private string File => Path.Combine(_temp.Path, SettingsStore.DefaultFileName);

    [Fact]
    public void APlacementSurvivesARestartOfTheStore()
    {
        var saved = new WindowPlacement(800, 700, (120, -40), true);
        var store = new SettingsStore(File);
        WindowSettings.Save(store, saved);
        store.Save();

        // A second store on the same path can only know what the first one wrote out, so this
        // compares the file's content and not values still held in memory.
        var loaded = WindowSettings.Load(new SettingsStore(File), Defaults);

        Assert.Equal(saved, loaded);
    }

    [Fact]
    public void NothingStoredGivesTheDefaults() =>
        Assert.Equal(Defaults, WindowSettings.Load(new SettingsStore(File), Defaults));

    [Theory]
    [InlineData(0, 700)]
    [InlineData(800, -5)]
    public void AnUnusableStoredSizeFallsBackToTheDefaultsButKeepsFullscreen(int width, int height)
    {
        var store = new SettingsStore(File);
        store.SetInt(WindowSettings.WidthKey, width);
        store.SetInt(WindowSettings.HeightKey, height);
        // A usable position is stored as well, yet the expected result has the defaults' null
        // position: a bad size discards the position with it, and only the fullscreen flag is
        // kept.
        store.SetInt(WindowSettings.XKey, 10);
        store.SetInt(WindowSettings.YKey, 10);
        store.SetInt(WindowSettings.FullscreenKey, 1);

        Assert.Equal(Defaults with { Fullscreen = true }, WindowSettings.Load(store, Defaults));
    }

    /// <summary>
    /// Width is held to 240..8192 and height to 426..8192, each on its own: 100x5000 becomes
    /// 240x5000, so the shape is not preserved.
    /// </summary>
    [Theory]
    [InlineData(99999, 99999, 8192, 8192)]
    [InlineData(64, 64, 240, 426)]
    [InlineData(100, 5000, 240, 5000)]
    [InlineData(int.MaxValue, 1, 8192, 426)]
    public void AStoredSizeOutOfRangeIsBroughtInRangeStoredAndNamedOnce(int width, int height, int fixedWidth, int fixedHeight)
    {
        var store = new SettingsStore(File);
        store.SetInt(WindowSettings.WidthKey, width);
        store.SetInt(WindowSettings.HeightKey, height);
        using var log = Log.Capture();

        var loaded = WindowSettings.Load(store, Defaults);

        Assert.Equal((fixedWidth, fixedHeight), (loaded.Width, loaded.Height));
        Assert.Equal((fixedWidth, fixedHeight), (store.GetInt(WindowSettings.WidthKey), store.GetInt(WindowSettings.HeightKey)));
        var line = Assert.Single(log.Entries);
        Assert.Contains($"{width}x{height}", line.Message);
        // The first load wrote the corrected size back to the store, so this one finds it in range
        // and adds no second log entry.
        WindowSettings.Load(store, Defaults);
        Assert.Single(log.Entries);
    }

    /// <summary>
    /// Each row is placement, monitor, expected. The size is fitted first and the position follows
    /// from it: x 2500 with width 800 on a 1920 wide monitor becomes 1920 - 800 = 1120.
    /// </summary>
    public static TheoryData<WindowPlacement, DesktopRect, WindowPlacement> Clamps => new()
    {
        // Fits: unchanged.
        { new(540, 960, (100, 50), false), new(0, 0, 1920, 1080), new(540, 960, (100, 50), false) },
        // Taller than the monitor: shrunk to it and moved back on.
        { new(540, 1400, (100, 50), false), new(0, 0, 1920, 1080), new(540, 1080, (100, 0), false) },
        // Remembered on a second monitor that is gone: brought onto the one there is.
        { new(800, 600, (2500, 300), true), new(0, 0, 1920, 1080), new(800, 600, (1120, 300), true) },
        // Off the top-left of a monitor that does not start at the origin.
        { new(800, 600, (-300, -20), false), new(1920, 0, 1280, 1024), new(800, 600, (1920, 0), false) },
        // Tiny: grown to the minimum. No position stays centred.
        { new(10, 10, null, false), new(0, 0, 1920, 1080), new(64, 64, null, false) },
        // No monitor reported: left alone.
        { new(5000, 10, (9000, 9000), false), new(0, 0, 0, 0), new(5000, 10, (9000, 9000), false) },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void APlacementIsClampedOntoTheMonitor(WindowPlacement placement, DesktopRect monitor, WindowPlacement expected) =>
        Assert.Equal(expected, placement.ClampTo(monitor, 64));

    /// <summary>
    /// Half the leftover space is added to the monitor's own origin: 1920 + (1280 - 800) / 2 across
    /// and 0 + (1024 - 960) / 2 = 32 down.
    /// </summary>
    [Fact]
    public void WithoutAPositionTheWindowIsCentredOnItsMonitor() =>
        Assert.Equal((1920 + 240, 32), new WindowPlacement(800, 960, null, false).PositionOn(new DesktopRect(1920, 0, 1280, 1024)));

    public void Dispose() => _temp.Dispose();
}
