/*
 * Tests the parts of the desktop layer that need no window: reading shortcuts, hit-testing the
 * pause layout, averaging the frame rate and naming screenshots. Each test calls its piece
 * directly with made-up keys, window sizes, frame times or dates, so these run without a display.
 * Only the screenshot test touches the disk, in a temporary folder that it removes itself.
 */
using System.Numerics;
using System.Text;

namespace Skeeter.Platform.Raylib.Tests;

public sealed class DesktopPiecesTests
{
    /// <summary>
    /// Each row holds the keys held down, the keys pressed this frame and the expected command.
    /// Commands are flags, so M and F3 in one frame give both. FakeKeys also reports a pressed key
    /// as down.
    /// </summary>
    public static TheoryData<Key[], Key[], DesktopCommand> Shortcuts => new()
    {
        { [], [Key.F11], DesktopCommand.ToggleFullscreen },
        { [Key.LeftAlt], [Key.Enter], DesktopCommand.ToggleFullscreen },
        { [Key.RightAlt], [Key.Enter], DesktopCommand.ToggleFullscreen },
        // Enter alone belongs to the game.
        { [], [Key.Enter], DesktopCommand.None },
        // Held is not pressed: a key held down fires once, on the frame it went down.
        { [Key.F12, Key.M], [], DesktopCommand.None },
        { [], [Key.Escape], DesktopCommand.Escape },
        { [], [Key.M, Key.F3], DesktopCommand.ToggleSound | DesktopCommand.ToggleFrameRate },
        { [], [Key.F12], DesktopCommand.Screenshot },
        { [], [Key.Space, Key.N], DesktopCommand.None },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void ShortcutsAreReadFromThisFramesPresses(Key[] down, Key[] pressed, DesktopCommand expected) =>
        Assert.Equal(expected, DesktopKeys.Read(new FakeKeys(down, pressed)));

    [Fact]
    public void OnlyTheMenuHasButtons()
    {
        // The note's layout still has Resume and Quit rectangles to aim at, but HitTest must
        // answer None at their centres.
        var note = new PauseOverlayLayout(540, 960, PauseView.Paused);
        Assert.Equal(PauseButton.None, note.HitTest(Centre(note.Resume)));
        Assert.Equal(PauseButton.None, note.HitTest(Centre(note.Quit)));
    }

    [Fact]
    public void MenuButtonsAreHitInsideAndMissedAroundThem()
    {
        var menu = new PauseOverlayLayout(1920, 1080, PauseView.Menu);
        Assert.Equal(PauseButton.Resume, menu.HitTest(Centre(menu.Resume)));
        Assert.Equal(PauseButton.Quit, menu.HitTest(Centre(menu.Quit)));
        // The gap between the buttons and the panel around them.
        Assert.Equal(PauseButton.None, menu.HitTest(new Vector2(960f, menu.Resume.Y + menu.Resume.Height + 8f)));
        // Four pixels inside the panel's left edge at Resume's height: on the panel, beside the
        // button.
        Assert.Equal(PauseButton.None, menu.HitTest(new Vector2(menu.Panel.X + 4f, Centre(menu.Resume).Y)));
        // Centred in the window.
        Assert.Equal(960f, menu.Panel.X + menu.Panel.Width / 2f, 1);
        // Half of the 1920 by 1080 window gives the expected centre, 960 and 540.
        Assert.Equal(540f, menu.Panel.Y + menu.Panel.Height / 2f, 1);
    }

    [Fact]
    public void TheFrameRateIsAveragedOverHalfASecondAndFormattedWithoutAllocating()
    {
        var counter = new FrameRateCounter();
        Span<byte> buffer = stackalloc byte[48];
        for (int i = 0; i < 14; i++)
            counter.Add(1f / 30f);
        // 14 frames of 1/30 s are about 0.47 s, short of the half second, so the rate still reads
        // 0. The 15th completes it: 15 frames in 0.5 s is 30 per second, and the zero-length frame
        // after it must not change that.
        Assert.Equal(0f, counter.FramesPerSecond);
        counter.Add(1f / 30f);
        counter.Add(0f);
        Assert.Equal(30f, counter.FramesPerSecond, 2);
        Assert.Equal(33.33f, counter.FrameMilliseconds, 1);

        // A first call outside the measurement takes the one-time costs, so the count below covers
        // formatting alone.
        counter.Format(buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = counter.Format(buffer);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("30 fps  33.3 ms", Encoding.UTF8.GetString(buffer[..n]));
        Assert.Equal(0, allocated);
        // A buffer too small is cut, never overrun.
        Assert.True(counter.Format(buffer[..5]) <= 5);
    }

    [Fact]
    public void ScreenshotsAreNamedByTimeAndNeverOverwriteEachOther()
    {
        string root = Path.Combine(Path.GetTempPath(), "skeeter-shots-" + Guid.NewGuid().ToString("N"));
        var now = new DateTime(2025, 3, 4, 5, 6, 7);
        try
        {
            string first = ScreenshotFiles.NextPath(root, now);
            Assert.Equal(Path.Combine(root, "Screenshots", "skeeter-20250304-050607.png"), first);
            Directory.CreateDirectory(Path.GetDirectoryName(first)!);
            File.WriteAllText(first, "taken");
            // The first name is now taken on disk, so the same second gets the suffix -2.
            Assert.Equal(Path.Combine(root, "Screenshots", "skeeter-20250304-050607-2.png"), ScreenshotFiles.NextPath(root, now));
            // A link to nowhere under the next name: writing the picture would create its target.
            File.CreateSymbolicLink(Path.Combine(root, "Screenshots", "skeeter-20250304-050607-2.png"), Path.Combine(root, "outside.png"));
            // The dangling link counts as taken too, so the search moves on to -3.
            Assert.Equal(Path.Combine(root, "Screenshots", "skeeter-20250304-050607-3.png"), ScreenshotFiles.NextPath(root, now));
        }
        finally
        {
            if (Directory.Exists(root))
                Directory.Delete(root, recursive: true);
        }
    }

    private static Vector2 Centre(Raylib_cs.Rectangle r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
}
