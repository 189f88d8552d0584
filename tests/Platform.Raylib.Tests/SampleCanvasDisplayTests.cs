/*
 * Builds a canvas with a sliced panel, a radial fill, an outlined text and a button, renders it
 * once and compares screenshot pixels with hand-computed places. Add positions each widget
 * relative to the canvas centre, which is pixel (270, 480), and Expect reads single points inside
 * and just outside the widgets. Glyph shapes are not predictable to the pixel, so the text is
 * checked by counting colours in its band. Moving or resizing a widget means recomputing its
 * sample points and the scanned bands.
 */
using System.Numerics;

namespace Skeeter.Platform.Raylib.Tests;

/// <summary>
/// A panel of the kinds the game's screens use, drawn once: each widget must show up where its
/// layout puts it, in its colours. Places are screen pixels, origin bottom-left, on the 540 x 960 window.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SampleCanvasDisplayTests(DisplayFixture display)
{
    [DisplayFact]
    public void A_sample_canvas_draws_each_widget_at_its_place()
    {
        using var world = TestWorld.Create();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();

        // 9-slice panel, x 120..420, y 630..830: a 6 px yellow border around green. Stretched
        // instead of sliced, its border would be 112 px wide and x 170 would be yellow.
        var panel = Add(canvas.Transform, "Panel", new Vector2(0, 250), new Vector2(300, 200));
        var frame = new Texture2D(16, 16, "frame");
        for (int y = 0; y < 16; y++)
        {
            // Leaves only texels 6 to 9 on both axes green, a 4 x 4 middle that matches the
            // sprite's border of 6 on each side.
            for (int x = 0; x < 16; x++)
                frame.SetPixel(x, y, x < 6 || y < 6 || x >= 10 || y >= 10 ? Color.Yellow : Color.Green);
        }

        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = new Sprite(frame, new PixelRect(0, 0, 16, 16), new Vector2(0.5f), "frame", new Vector4(6));
        panelImage.Type = ImageType.Sliced;

        // Radial fill at a quarter from the top, clockwise: only the top-right quadrant of x 170..370, y 380..580.
        var radial = Add(canvas.Transform, "Radial", Vector2.Zero, new Vector2(200, 200)).AddComponent<Image>();
        radial.Sprite = Sprite.FromTexture(Solid(Color.Red));
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = FillOrigin.RadialTop;
        radial.FillClockwise = true;
        // A quarter is 90 degrees: from the top clockwise it sweeps x 270..370, y 480..580.
        // Filling the other way would colour the top-left quadrant, which is checked to be black.
        radial.FillAmount = 0.25f;

        // White text with a blue outline across y 260..360.
        var text = Add(canvas.Transform, "Label", new Vector2(0, -170), new Vector2(DisplayFixture.Width, 100)).AddComponent<Text>();
        text.Value = "TAP TAP";
        text.FontSize = 60;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Outline = new TextEffect(Color.Blue, new Vector2(3, 3));

        // A green button, x 170..370, y 110..190.
        var button = Add(canvas.Transform, "Button", new Vector2(0, -330), new Vector2(200, 80));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Sprite = Sprite.FromTexture(Solid(Color.White));
        // The sprite is white, so the green seen in the screenshot has to come from this tint.
        buttonImage.Color = Color.Green;
        // The green checks run with the Button attached, so its idle look must stay within Near's
        // tolerance of the tint.
        button.AddComponent<Button>();

        var shot = display.Render(world, "widget-sample-canvas");

        // The left border spans x 120..126 and the top one y 824..830, so both points lie 3 px
        // inside, in the middle of the border.
        Expect(shot, 123, 730, Color.Yellow, "panel border (left)");
        Expect(shot, 270, 827, Color.Yellow, "panel border (top)");
        Expect(shot, 170, 730, Color.Green, "panel middle near its border");
        Expect(shot, 270, 730, Color.Green, "panel centre");
        Expect(shot, 110, 730, Color.Black, "left of the panel");

        // The four radial points lie 50 px from the centre (270, 480) on each axis, one in each
        // quadrant.
        Expect(shot, 320, 530, Color.Red, "radial's filled quadrant");
        Expect(shot, 220, 530, Color.Black, "radial top-left (unfilled)");
        Expect(shot, 220, 430, Color.Black, "radial bottom-left (unfilled)");
        Expect(shot, 320, 430, Color.Black, "radial bottom-right (unfilled)");

        Expect(shot, 270, 150, Color.Green, "button centre");
        Expect(shot, 175, 115, Color.Green, "button corner");
        Expect(shot, 160, 150, Color.Black, "left of the button");

        // White and blue are counted separately, and blended edge pixels that meet neither
        // threshold are ignored.
        int white = 0, blue = 0, strayBelow = 0;
        for (int x = 0; x < DisplayFixture.Width; x++)
        {
            for (int y = 260; y < 360; y++)
            {
                var p = DisplayFixture.PixelAt(shot, new Vector3(x, y, 0));
                if (p.R > 0.8f && p.G > 0.8f && p.B > 0.8f)
                    white++;
                else if (p.B > 0.6f && p.R < 0.3f && p.G < 0.3f)
                    blue++;
            }

            // The gap runs from the button's top at 190 to the text band at 260; scanning 200..249
            // leaves 10 px of margin at both ends. Text that wraps or slips downwards shows up
            // here.
            for (int y = 200; y < 250; y++)
            {
                if (Near(DisplayFixture.PixelAt(shot, new Vector3(x, y, 0)), Color.Black) is false)
                    strayBelow++;
            }
        }

        Assert.True(white > 300, $"the text should draw white glyphs in its band, found {white} white pixels");
        Assert.True(blue > 300, $"the text's outline should draw blue around them, found {blue} blue pixels");
        Assert.True(strayBelow == 0, $"{strayBelow} lit pixels between the text and the button");
    }

    /// <summary>
    /// With a centred anchor, the middle lands at (270 + at.X, 480 + at.Y). For example, (0, 250)
    /// with size (300, 200) covers x 120..420 and y 630..830.
    /// </summary>
    private static GameObject Add(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        // The offset is meant relative to the parent, so the world position is not preserved when
        // attaching.
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return go;
    }

    private static void Expect(Texture2D shot, int x, int y, Color expected, string what)
    {
        var p = DisplayFixture.PixelAt(shot, new Vector3(x, y, 0));
        Assert.True(Near(p, expected), $"{what} at ({x}, {y}) should be {expected}, was {p}");
    }

    /// <summary>
    /// The tolerance is 0.15 per channel, about 38 of 255 levels, and alpha is not compared.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.15f && MathF.Abs(a.G - b.G) < 0.15f && MathF.Abs(a.B - b.B) < 0.15f;

    /// <summary>
    /// One flat colour keeps the texture itself from affecting the result: what varies on screen
    /// comes from the fill or the tint.
    /// </summary>
    private static Texture2D Solid(Color color)
    {
        var texture = new Texture2D(4, 4, "solid");
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
                texture.SetPixel(x, y, color);
        }

        return texture;
    }
}
