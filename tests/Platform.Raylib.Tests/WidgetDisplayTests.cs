/*
 * Renders small UI scenes through the shared display fixture and judges them by the pixels read
 * back. Each test builds a world with a canvas, hangs images or text below it, renders it and
 * samples the shot at positions worked out from the layout. The first test checks how a sprite
 * maps onto its image; the second renders the same text alone and after two images, and compares
 * the two shots. The helpers keep both of those scenes laid out alike, so a difference comes from
 * the images drawn first.
 */
using System.Numerics;

namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class WidgetDisplayTests(DisplayFixture display)
{
    [DisplayFact]
    public void An_image_draws_its_sprite_texture_not_a_plain_white_quad()
    {
        using var world = TestWorld.Create();
        // Left half red, right half blue: a white quad or a wrongly mapped texture fails both checks.
        var texture = new Texture2D(8, 8, "halves");
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
                texture.SetPixel(x, y, x < 4 ? Color.Red : Color.Blue);
        }

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = world.CreateObject("Img");
        go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        go.AddComponent<Image>().Sprite = Sprite.FromTexture(texture);

        var shot = display.Render(world, "widget-sprite");

        // The image is 200 wide and centred, so it reaches 100 to each side. Sampling 50 away
        // lands in the middle of each colour half, clear of the seam where filtering could mix red
        // and blue.
        var centre = new Vector3(DisplayFixture.Width / 2f, DisplayFixture.Height / 2f, 0f);
        var left = DisplayFixture.PixelAt(shot, centre - new Vector3(50, 0, 0));
        var right = DisplayFixture.PixelAt(shot, centre + new Vector3(50, 0, 0));
        Assert.True(left.R > 0.8f && left.B < 0.2f, $"left of the image should be red, was {left}");
        Assert.True(right.B > 0.8f && right.R < 0.2f, $"right of the image should be blue, was {right}");
    }

    // Two sprites in a row make the batch open a second draw on the texture change; a text after them
    // must still draw its own glyphs, and the second image both its triangles.
    [DisplayFact]
    public void A_text_after_images_with_different_sprites_draws_as_it_does_alone()
    {
        using var alone = TestWorld.Create();
        AddText(AddCanvas(alone));
        var reference = display.Render(alone, "widget-text-alone");

        using var world = TestWorld.Create();
        var canvas = AddCanvas(world);
        AddImage(canvas, Solid(Color.Red, "red"), new Vector2(-120, -200));
        AddImage(canvas, Solid(Color.Blue, "blue"), new Vector2(120, -200));
        AddText(canvas);
        var shot = display.Render(world, "widget-text-after-sprites");

        int differing = 0, inked = 0;
        for (int y = TextBottom; y < TextBottom + TextHeight; y++)
        {
            for (int x = 0; x < DisplayFixture.Width; x++)
            {
                var at = new Vector3(x, y, 0f);
                var want = DisplayFixture.PixelAt(reference, at);
                var got = DisplayFixture.PixelAt(shot, at);
                // The text is green, so a bright green channel marks a glyph pixel. Ink is counted
                // in the reference only, so the limit below does not depend on the shot under
                // test.
                if (want.G > 0.5f)
                    inked++;
                // The tolerance is for the three channels together: each off by 0.09 gives 0.27
                // and passes, one off by 0.4 fails.
                if (MathF.Abs(want.R - got.R) + MathF.Abs(want.G - got.G) + MathF.Abs(want.B - got.B) > 0.3f)
                    differing++;
            }
        }

        Assert.True(inked > 500, $"the text alone should draw glyphs, drew {inked} bright pixels");
        // Integer division sets the limit at two percent of the ink: 501 inked pixels give 10, so
        // at most 9 may differ.
        Assert.True(differing < inked / 50, $"{differing} pixels of the text differ from the text drawn alone ({inked} inked)");
        // The image is 100 wide, so points 40 from its centre lie just inside its corners.
        // Whichever diagonal splits the quad, a missing triangle leaves at least one of the four
        // corners unpainted.
        var centre = new Vector3(DisplayFixture.Width / 2f + 120, DisplayFixture.Height / 2f - 200, 0f);
        foreach (var corner in new[] { new Vector3(-40, -40, 0), new Vector3(40, -40, 0), new Vector3(40, 40, 0), new Vector3(-40, 40, 0) })
        {
            var pixel = DisplayFixture.PixelAt(shot, centre + corner);
            Assert.True(pixel.B > 0.8f && pixel.R < 0.2f, $"the second image should be blue at {corner}, was {pixel}");
        }
    }

    /// <summary>
    /// The band of rows that holds the text. AddText places the label by it and the pixel
    /// comparison scans it, so both must use the same values; the images lie well below the screen
    /// centre.
    /// </summary>
    private const int TextBottom = 640;
    private const int TextHeight = 80;

    private static Transform AddCanvas(TestWorld world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        return canvas.Transform;
    }

    private static void AddImage(Transform canvas, Texture2D texture, Vector2 at)
    {
        var go = new GameObject(texture.Name);
        go.Transform.SetParent(canvas, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(100, 100);
        rect.AnchoredPosition = at;
        go.AddComponent<Image>().Sprite = Sprite.FromTexture(texture);
    }

    private static void AddText(Transform canvas)
    {
        var go = new GameObject("Label");
        go.Transform.SetParent(canvas, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(DisplayFixture.Width, TextHeight);
        // The position counts from the centre of the canvas, so half the display height is taken
        // off the middle of the band, 640 + 40 = 680.
        rect.AnchoredPosition = new Vector2(0, TextBottom + TextHeight / 2f - DisplayFixture.Height / 2f);
        var text = go.AddComponent<Text>();
        text.Value = "TAP TO PLAY Level 1";
        text.FontSize = 40;
        text.Color = Color.Green;
        text.Alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// Each call makes a new texture, so two images never share one and the batch has to switch.
    /// With one colour throughout, filtering cannot change what is sampled.
    /// </summary>
    private static Texture2D Solid(Color color, string name)
    {
        var texture = new Texture2D(4, 4, name);
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
                texture.SetPixel(x, y, color);
        }

        return texture;
    }
}
