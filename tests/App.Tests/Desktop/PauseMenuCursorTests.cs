/*
 * Walks PauseMenuCursor through scripted presses and checks both what a press works and where the
 * highlight ring lands. One focus spans two areas, the pause panel and the controls section, and
 * the cursor exposes Button and ControlsRow to look up the ring in each area's layout. Rings goes
 * from the cursor to rectangles, and RowAt goes back from a ring's centre to a row name through
 * the layouts' hit tests. The two ways have to agree, so a cursor row out of step with the screen
 * fails here.
 */
using System.Numerics;
using Skeeter.App.Desktop;
using Skeeter.Platform.Raylib;

namespace Skeeter.App.Tests.Desktop;

public sealed class PauseMenuCursorTests
{
    /// <summary>
    /// Rings and RowAt must build their layouts at the same size, or a ring's centre would be
    /// looked up in other coordinates.
    /// </summary>
    private const int Width = 540, Height = 960;

    // Presses in order (u d l r p), then the row the ring is around after the last one, and what the
    // last one worked: a menu panel's button or a controls-section control.
    [Theory]
    [InlineData("", "", PauseButton.None, ControlsButton.None)]
    [InlineData("p", "Resume", PauseButton.None, ControlsButton.None)]
    [InlineData("d", "Resume", PauseButton.None, ControlsButton.None)]
    [InlineData("pp", "Resume", PauseButton.Resume, ControlsButton.None)]
    [InlineData("dr", "Resume", PauseButton.None, ControlsButton.None)]
    [InlineData("ddp", "Quit", PauseButton.Quit, ControlsButton.None)]
    [InlineData("ddr", "Quit", PauseButton.None, ControlsButton.None)]
    [InlineData("ddl", "Quit", PauseButton.None, ControlsButton.None)]
    [InlineData("dddu", "Quit", PauseButton.None, ControlsButton.None)]
    [InlineData("dddp", "Statistics", PauseButton.Statistics, ControlsButton.None)]
    [InlineData("dddr", "Statistics", PauseButton.Statistics, ControlsButton.None)]
    [InlineData("ddddl", "Rumble", PauseButton.Rumble, ControlsButton.None)]
    [InlineData("ddddp", "Rumble", PauseButton.Rumble, ControlsButton.None)]
    [InlineData("dddddp", "Scheme", PauseButton.None, ControlsButton.Scheme)]
    [InlineData("dddddr", "Scheme", PauseButton.None, ControlsButton.Scheme)]
    [InlineData("ddddddr", "Speed", PauseButton.None, ControlsButton.SpeedUp)]
    [InlineData("ddddddl", "Speed", PauseButton.None, ControlsButton.SpeedDown)]
    [InlineData("ddddddp", "Speed", PauseButton.None, ControlsButton.None)]
    [InlineData("dddddddr", "Max", PauseButton.None, ControlsButton.MaxUp)]
    [InlineData("dddddddl", "Max", PauseButton.None, ControlsButton.MaxDown)]
    [InlineData("ddddddddddddp", "Invert", PauseButton.None, ControlsButton.Invert)]
    [InlineData("ddddddddddddr", "Invert", PauseButton.None, ControlsButton.Invert)]
    [InlineData("ddddduuuuuuuuup", "Resume", PauseButton.Resume, ControlsButton.None)]
    [InlineData("dddddup", "Rumble", PauseButton.Rumble, ControlsButton.None)]
    public void One_focus_walks_the_whole_menu_and_a_press_works_the_ringed_row(string presses, string ringed, PauseButton button, ControlsButton control)
    {
        var cursor = new PauseMenuCursor();
        PauseMenuPick worked = default;
        // Only the last pick is kept. A first "p" or "d" just lands on Resume, so "pp" is needed
        // to work it. Left and right do nothing on Quit but work Statistics and Rumble, while
        // Speed answers to left and right and ignores a press. Long runs of "d" or "u" stop at
        // Invert or Resume without wrapping.
        foreach (char c in presses)
            worked = cursor.Handle(c == 'u', c == 'd', c == 'l', c == 'r', c == 'p');

        Assert.Equal(new PauseMenuPick(button, control), worked);
        var rings = Rings(cursor);
        // Before the first press no row is chosen, so there is no ring whose centre could be
        // looked up.
        if (ringed.Length == 0)
        {
            Assert.Empty(rings);
            return;
        }

        // Single also proves that the panel and the controls section are not ringed at the same
        // time.
        var ring = Assert.Single(rings);
        Assert.Equal(ringed, RowAt(Centre(ring)));
    }

    [Fact]
    public void Walking_down_rings_every_row_once_from_the_top_of_the_screen_to_the_bottom()
    {
        var cursor = new PauseMenuCursor();
        var seen = new List<string>();
        float lastY = float.MinValue;
        // Goes on past the last row. The extra presses stay there and add no name, since a repeat
        // of the previous name is skipped; a wrap to the top would fail the height check.
        for (int i = 0; i < PauseMenuCursor.Rows + 2; i++)
        {
            cursor.Handle(false, true, false, false, false);
            var ring = Assert.Single(Rings(cursor));
            // Equal heights must pass, because the last row is ringed again by the extra presses.
            Assert.True(ring.Y >= lastY, $"row {cursor.Row} is ringed above the row before it");
            lastY = ring.Y;
            string name = RowAt(Centre(ring));
            if (seen.Count == 0 || seen[^1] != name)
                seen.Add(name);
        }

        Assert.Equal(["Resume", "Quit", "Statistics", "Rumble", "Scheme", "Speed", "Max", "Invert"], seen);
    }

    [Fact]
    public void Nothing_pressed_works_nothing_and_a_reset_forgets_the_row()
    {
        var cursor = new PauseMenuCursor();
        Assert.Equal(default, cursor.Handle(false, false, false, false, false));
        Assert.Equal(-1, cursor.Row);
        cursor.Handle(false, true, false, false, false);
        cursor.Handle(false, true, false, false, false);
        Assert.Equal(PauseButton.Quit, cursor.Button);
        cursor.Reset();
        Assert.Equal(-1, cursor.Row);
        Assert.Empty(Rings(cursor));
        // Quit was chosen before the reset, yet this press works nothing and only lands on Resume,
        // as on a new cursor.
        Assert.Equal(default, cursor.Handle(false, false, false, false, true));
        Assert.Equal(PauseButton.Resume, cursor.Button);
    }

    [Fact]
    public void A_frame_of_the_cursor_and_its_ring_lookup_allocates_nothing()
    {
        var cursor = new PauseMenuCursor();
        // An unmeasured first round, so that one-time allocations, such as those of static
        // initialisers, fall outside the count.
        float seen = Frames(cursor);
        // This counter covers the current thread alone, so tests running beside this one do not
        // add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        seen += Frames(cursor);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A walk that did nothing would allocate nothing too; a sum above 0 shows that it picked
        // or ringed something.
        Assert.True(seen > 0f, "no ring was found on the walk");
    }

    // Down through every row and back up, pressing each one, as the shell and the overlay do per frame.
    private static float Frames(PauseMenuCursor cursor)
    {
        float sum = 0f;
        // Even frames move and odd frames press, so each half of 2 * Rows frames makes Rows moves,
        // first down and then up. Every other press comes together with right: frame 1 sends both,
        // frame 3 the press alone.
        for (int i = 0; i < 4 * PauseMenuCursor.Rows; i++)
        {
            bool down = i < 2 * PauseMenuCursor.Rows;
            var pick = cursor.Handle(!down && i % 2 == 0, down && i % 2 == 0, false, i % 4 == 1, i % 2 == 1);
            sum += (int)pick.Button + (int)pick.Control;
            if (new PauseOverlayLayout(Width, Height, PauseView.Menu).Button(cursor.Button) is { } b)
                sum += b.Y;
            if (new ControlsSectionLayout(Width, Height).Row(cursor.ControlsRow) is { } r)
                sum += r.Y;
        }

        return sum;
    }

    /// <summary>Every ring the overlay would draw for the cursor: the menu panel's and the controls section's.</summary>
    private static List<Vector4> Rings(PauseMenuCursor cursor)
    {
        var rings = new List<Vector4>();
        // A layout gives null when the cursor is not on one of its rows, and the pattern skips it.
        // The list can therefore hold two rings if both areas answer, which the callers'
        // assertions would catch.
        if (new PauseOverlayLayout(Width, Height, PauseView.Menu).Button(cursor.Button) is { } b)
            rings.Add(new Vector4(b.X, b.Y, b.Width, b.Height));
        if (new ControlsSectionLayout(Width, Height).Row(cursor.ControlsRow) is { } r)
            rings.Add(new Vector4(r.X, r.Y, r.Width, r.Height));
        return rings;
    }

    /// <summary>The name of the menu row whose control lies under a point, found by the layouts' own hit tests.</summary>
    private static string RowAt(Vector2 p)
    {
        var button = new PauseOverlayLayout(Width, Height, PauseView.Menu).HitTest(p);
        if (button != PauseButton.None)
            return button.ToString();
        var controls = new ControlsSectionLayout(Width, Height);
        // Speed and Max are found by their label rectangles, because the hit test knows only their
        // separate up and down buttons and not the row as a whole.
        var speed = controls.SpeedLabel;
        if (Inside(new Vector4(speed.X, speed.Y, speed.Width, speed.Height), p))
            return "Speed";
        var max = controls.MaxLabel;
        if (Inside(new Vector4(max.X, max.Y, max.Width, max.Height), p))
            return "Max";
        // Another answer becomes a text such as "nothing but None", so the caller's comparison
        // fails with a readable name instead of an exception here.
        return controls.HitTest(p) switch
        {
            ControlsButton.Scheme => "Scheme",
            ControlsButton.Invert => "Invert",
            var other => "nothing but " + other,
        };
    }

    /// <summary>
    /// Z is the width and W the height. The left and top edges count as inside and the right and
    /// bottom ones do not, so a point on a shared edge belongs to one rectangle only.
    /// </summary>
    private static bool Inside(Vector4 r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Z && p.Y >= r.Y && p.Y < r.Y + r.W;

    private static Vector2 Centre(Vector4 r) => new(r.X + r.Z / 2f, r.Y + r.W / 2f);
}
