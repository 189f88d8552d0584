/*
 * Supplies the recipes for stretchable interface pieces, bar fills and level progress marks. All
 * pairs each path, size and border with a callback that draws with fixed coordinates on a canvas
 * of that size. For sliced pieces, corners and other details that must not stretch have to lie
 * within the border, so size, border and drawing need to change together. Variants such as tabs,
 * bar fills and segments share one method and differ in colour or flags.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>The 9-slice pieces (buttons, panels, tabs, frame, bars) and the progress marks.</summary>
public static class FramePictures
{
    /// <summary>
    /// Leaves a 24 pixel middle to stretch (96 - 2 * 36). The slab's corners start 4 pixels in with
    /// radius 30 and so end at 34, inside the border.
    /// </summary>
    public const int ButtonSize = 96, ButtonBorder = 36;
    /// <summary>
    /// Leaves a 32 pixel middle (128 - 2 * 48). The largest panel corner ends at 4 + 40 = 44, still
    /// inside the border.
    /// </summary>
    public const int PanelSize = 128, PanelBorder = 48;

    public static IEnumerable<PictureRecipe> All()
    {
        (string Name, Color Color)[] buttons =
        [
            ("green", Palette.Green), ("orange", Palette.Orange), ("blue", Palette.Blue),
            ("red", Palette.Red), ("purple", Palette.Purple), ("yellow", Palette.Gold), ("gray", Palette.Gray),
        ];
        foreach (var (name, color) in buttons)
        {
            var col = color;
            string use = name == "gray" ? "the disabled look of any button" : $"{name} button";
            yield return new($"UI/Buttons/button_{name}.png", ButtonSize, ButtonSize, use, ButtonBorder,
                c => Kit.Slab(c, 4, 3, ButtonSize - 8, ButtonSize - 7, 30, col));
        }

        yield return new("UI/Panels/panel.png", PanelSize, PanelSize, "cream panel with a gold rim (win, fail, shop, chest, rewards)", PanelBorder, Panel);
        yield return new("UI/Panels/panel_dark.png", PanelSize, PanelSize, "translucent dark panel (settings drop-down, HUD strips)", PanelBorder, PanelDark);
        yield return new("UI/Panels/panel_inset.png", PanelSize, PanelSize, "sunken area inside a panel (cell grids, lists)", PanelBorder, Inset);
        yield return new("UI/Panels/cell.png", PanelSize, PanelSize, "shop cell background", PanelBorder, Cell);
        yield return new("UI/Panels/select_frame.png", PanelSize, PanelSize, "selection frame around the equipped shop cell (hollow)", PanelBorder, SelectFrame);
        yield return new("UI/Panels/ribbon.png", 256, 96, "title ribbon for panel headers; its height is the two borders, so stretch it only sideways", 48, Ribbon);
        // Both tab states share size and border, so swapping the pictures doesn't move the layout.
        yield return new("UI/Panels/tab_on.png", 128, 80, "shop tab in front", 32, c => Tab(c, Palette.Orange));
        yield return new("UI/Panels/tab_off.png", 128, 80, "shop tab behind (the shop also greys it)", 32, c => Tab(c, Palette.CreamDark));
        // The borders use up the full height (2 * 20 = 40), leaving only a 24 pixel middle across
        // the width, so this piece is meant to grow sideways.
        yield return new("UI/Bars/bar_bg.png", 64, 40, "progress bar trough", 20, BarBackground);
        yield return new("UI/Bars/bar_fill_blood.png", 512, 40, "blood progress fill (filled image, horizontal; not sliced)", 0, c => BarFill(c, Palette.Red, Palette.Pink));
        yield return new("UI/Bars/bar_fill_green.png", 512, 40, "green progress fill (filled image, horizontal; not sliced)", 0, c => BarFill(c, Palette.GreenDark, Palette.Green));
        yield return PictureRecipe.Plain("UI/Bars/circle_bg.png", 160, "countdown ring behind the radial fill", CircleBackground);
        yield return PictureRecipe.Plain("UI/Bars/circle_fill.png", 160, "countdown radial fill (filled image, radial 360)", CircleFill);
        yield return PictureRecipe.Plain("UI/white.png", 8, "plain white for tinted rectangles and dimmers", c => c.Clear(Palette.White));

        // The six segment marks combine three states with two shapes: colour and the current flag
        // show the state, gift selects the shape.
        yield return PictureRecipe.Plain("UI/Progress/seg_gray.png", 48, "level segment still ahead", c => Segment(c, Palette.Gray, false));
        yield return PictureRecipe.Plain("UI/Progress/seg_pass.png", 48, "level segment passed", c => Segment(c, Palette.Gold, false));
        yield return PictureRecipe.Plain("UI/Progress/seg_curr.png", 48, "current level segment", c => Segment(c, Palette.Orange, true));
        yield return PictureRecipe.Plain("UI/Progress/gift_seg_gray.png", 48, "gift segment still ahead", c => Segment(c, Palette.Gray, false, gift: true));
        yield return PictureRecipe.Plain("UI/Progress/gift_seg_pass.png", 48, "gift segment passed", c => Segment(c, Palette.Purple, false, gift: true));
        yield return PictureRecipe.Plain("UI/Progress/gift_seg_curr.png", 48, "current gift segment", c => Segment(c, Palette.Pink, true, gift: true));
        yield return PictureRecipe.Plain("UI/Progress/gift_mark.png", 48, "gift picture over gift segments", c => Kit.Gift(c, 24, 26, 40, Palette.Red, Palette.Gold));
        yield return PictureRecipe.Plain("UI/Progress/level_green.png", 64, "green mark of the tenth level of a block", LevelGreen);
    }

    private static void Panel(PixelCanvas c)
    {
        var outer = Shapes.RoundRect(4, 4, 120, 118, 40);
        c.Shadow(outer, Palette.Shadow, new Vector2(0, 3), 5);
        c.Fill(outer, Palette.Ink);
        // Each inner layer's radius shrinks by its inset (40 - 3 = 37, 37 - 7 = 30), which keeps
        // the ink and gold bands equally wide around the corners.
        c.Fill(Shapes.RoundRect(7, 7, 114, 112, 37), Paint.Vertical(7, 119, Palette.GoldLight, Palette.GoldDark));
        c.Fill(Shapes.RoundRect(14, 14, 100, 98, 30), Paint.Vertical(14, 112, Palette.Cream, Palette.CreamDark));
        // The shine ends at y 40, above the 48 pixel border line, so a taller panel doesn't
        // stretch it vertically.
        c.Fill(Shapes.RoundRect(20, 18, 88, 22, 11), Color.White.WithAlpha(0.45f));
    }

    private static void PanelDark(PixelCanvas c)
    {
        c.Fill(Shapes.RoundRect(4, 4, 120, 120, 40), Palette.Navy);
        // Only the 3 pixel rim is filled with white. Filling the whole shape would lighten the
        // panel's middle as well.
        c.Fill(Shapes.RoundRect(4, 4, 120, 120, 40).Subtract(Shapes.RoundRect(7, 7, 114, 114, 37)), Color.White.WithAlpha(0.25f));
    }

    /// <summary>
    /// The lighter plate starts 5 pixels lower but ends at the same bottom, so a dark strip remains
    /// at the top and reads as an inner shadow.
    /// </summary>
    private static void Inset(PixelCanvas c)
    {
        c.Fill(Shapes.RoundRect(4, 4, 120, 120, 36), Palette.Shade(Palette.CreamDark, -0.12f));
        c.Fill(Shapes.RoundRect(4, 9, 120, 115, 36), Palette.CreamDark);
    }

    private static void Cell(PixelCanvas c)
    {
        Kit.Slab(c, 5, 4, 118, 120, 28, Palette.Sky, outline: 3, lip: 7);
    }

    private static void SelectFrame(PixelCanvas c)
    {
        // A 10 pixel band with a hollow middle, so the cell underneath stays visible. The glow and
        // ink are made from the same ring and leave the middle open too.
        var ring = Shapes.RoundRect(6, 6, 116, 116, 34).Subtract(Shapes.RoundRect(16, 16, 96, 96, 26));
        c.Fill(ring.Grow(3), Palette.Gold.WithAlpha(0.45f), 6);
        c.Fill(ring.Grow(2), Palette.Ink);
        c.Fill(ring, Paint.Vertical(6, 122, Palette.GoldLight, Palette.Orange));
    }

    /// <summary>
    /// The right tail mirrors the left one about the 256 pixel width (4 and 252, 22 and 234). The
    /// slab is painted last and covers the tails' inner ends, as it spans x 30 to 226 while they
    /// reach in to 52 and 204.
    /// </summary>
    private static void Ribbon(PixelCanvas c)
    {
        var tailL = Shapes.Polygon([new(4, 30), new(52, 30), new(52, 82), new(4, 82), new(22, 56)]);
        var tailR = Shapes.Polygon([new(252, 30), new(204, 30), new(204, 82), new(252, 82), new(234, 56)]);
        c.Fill(tailL.Union(tailR).Grow(3), Palette.Ink);
        c.Fill(tailL.Union(tailR), Palette.RedDark);
        Kit.Slab(c, 30, 10, 196, 70, 18, Palette.Red, lip: 6);
    }

    private static void Tab(PixelCanvas c, Color color)
    {
        // Runs to y 84 on an 80 pixel canvas, so the bottom outline is cut off and the tab can
        // join the panel below it.
        var tab = Shapes.RoundRect(4, 4, 120, 80, 26, 26, 0, 0);
        c.Fill(tab.Grow(3), Palette.Ink);
        c.Fill(tab, Paint.Vertical(4, 80, Palette.Shade(color, 0.25f), color));
        c.Fill(Shapes.RoundRect(14, 10, 100, 18, 9), Color.White.WithAlpha(0.4f));
    }

    /// <summary>
    /// The radii are half the heights (18 of 36, 15 of 30), which makes the ends full half circles.
    /// The strip along the top shades the trough.
    /// </summary>
    private static void BarBackground(PixelCanvas c)
    {
        c.Fill(Shapes.RoundRect(2, 2, 60, 36, 18), Palette.Ink);
        c.Fill(Shapes.RoundRect(5, 5, 54, 30, 15), Color.FromHex("#4A3A6E"));
        c.Fill(Shapes.RoundRect(5, 5, 54, 8, 4), Color.Black.WithAlpha(0.2f));
    }

    private static void BarFill(PixelCanvas c, Color dark, Color light)
    {
        // Covers y 5 to 35, the same rows as the trough's opening in BarBackground, so at equal
        // height the fill stays within the ink rim.
        var bar = Shapes.RoundRect(5, 5, 502, 30, 15);
        c.Fill(bar, Paint.Vertical(5, 35, light, dark));
        c.Fill(Shapes.RoundRect(12, 9, 488, 8, 4), Color.White.WithAlpha(0.45f));
    }

    /// <summary>
    /// Discs painted from large to small: the cream one leaves the trough visible between radius 54
    /// and 72.
    /// </summary>
    private static void CircleBackground(PixelCanvas c)
    {
        c.Fill(Shapes.Circle(80, 80, 76), Palette.Ink);
        c.Fill(Shapes.Circle(80, 80, 72), Color.FromHex("#4A3A6E"));
        c.Fill(Shapes.Circle(80, 80, 54), Palette.Cream);
    }

    /// <summary>
    /// Tied to the radii in CircleBackground: 63 is the middle of 54 and 72, and 18 is their
    /// difference. Change both methods together.
    /// </summary>
    private static void CircleFill(PixelCanvas c)
    {
        // Only the band between the cream centre and the ink rim, so the radial fill reads as a ring.
        c.Fill(Shapes.Ring(80, 80, 63, 18), Paint.Vertical(8, 152, Palette.GoldLight, Palette.Orange));
    }

    private static void Segment(PixelCanvas c, Color color, bool current, bool gift = false)
    {
        // The current mark is larger, and its halo of radius 23 just fits the 48 pixel canvas
        // around the centre at 24.
        float r = current ? 20 : 16;
        if (current)
            c.Fill(Shapes.Circle(24, 24, 23), color.WithAlpha(0.35f), 4);
        // The gift shape is a rounded square with side 2r, so it takes up the same width as the
        // round mark.
        var dot = gift ? Shapes.RoundRect(24 - r, 24 - r, 2 * r, 2 * r, r * 0.45f) : Shapes.Circle(24, 24, r);
        Kit.Sticker(c, dot, Paint.Vertical(24 - r, 24 + r, Palette.Shade(color, 0.3f), Palette.Shade(color, -0.1f)));
        // Placed relative to r so that it suits both sizes: for r = 16 it is centred on (20, 16).
        c.Fill(Shapes.Ellipse(24 - r * 0.25f, 24 - r * 0.5f, r * 0.5f, r * 0.22f), Color.White.WithAlpha(0.55f));
    }

    private static void LevelGreen(PixelCanvas c)
    {
        // The badge spans y 4 to 62 (33 ± 29), matching the gradient below. With 2 pixels of ink
        // it reaches the canvas edge at 64, so there is no room to enlarge it.
        var badge = Shapes.Star(32, 33, 29, 22, 12);
        c.Fill(badge.Grow(2), Palette.Ink);
        c.Fill(badge, Paint.Vertical(4, 62, Palette.Shade(Palette.Green, 0.2f), Palette.GreenDark));
        var tick = Shapes.Stroke([new Vector2(20, 33), new Vector2(29, 42), new Vector2(45, 24)], 7);
        // The ink copy goes under the white tick to keep it readable against the green.
        c.Fill(tick.Grow(2), Palette.Ink);
        c.Fill(tick, Palette.White);
    }
}
