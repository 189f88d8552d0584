/*
 * Draws the closed and open chest at two sizes with a single routine. All yields the recipes, and
 * their callbacks call Chest with a position, a scale and the open flag. Chest layers the parts
 * from back to front and uses Bands for the gold straps on the body and the closed lid.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>The treasure chest of the chest panel and the small boxes of its nine-box lottery.</summary>
public static class ChestPictures
{
    public static IEnumerable<PictureRecipe> All()
    {
        yield return new("UI/Chest/chest_closed.png", 256, 224, "treasure chest, closed", 0, c => Chest(c, 128, 120, 1.0f, open: false));
        yield return new("UI/Chest/chest_open.png", 256, 224, "treasure chest, open with gold", 0, c => Chest(c, 128, 120, 1.0f, open: true));
        yield return PictureRecipe.Plain("UI/Chest/box_closed.png", 128, "a lottery box not yet opened", c => Chest(c, 64, 70, 0.5f, open: false));
        yield return PictureRecipe.Plain("UI/Chest/box_open.png", 128, "a lottery box opened (the reward shows over it)", c => Chest(c, 64, 70, 0.5f, open: true));
    }

    /// <summary>A chest about 220 × 180 at scale 1 whose body's top edge is at (cx, cy).</summary>
    private static void Chest(PixelCanvas c, float cx, float cy, float k, bool open)
    {
        // All measures scale with k. At k = 0.5 with cx = 64 the body is 100 by 44 and starts at x
        // 14, which fits the 128 pixel lottery box.
        float w = 200 * k, h = 88 * k, lidH = 64 * k;
        float x = cx - w / 2;
        var body = Shapes.RoundRect(x, cy, w, h, 14 * k);
        c.Shadow(body, Palette.Shadow, new Vector2(0, 8 * k), 10 * k);

        // The open lid, glow, mouth and coins come before the body, which then hides their lower
        // parts. The closed lid has to wait until after the body because it overlaps the top edge.
        if (open)
        {
            // The lid tipped back, its inside showing, and the treasure heaped in the mouth.
            var lid = Shapes.RoundRect(x + 6 * k, cy - 86 * k, w - 12 * k, 60 * k, 26 * k, 26 * k, 8 * k, 8 * k);
            Kit.Sticker(c, lid, Paint.Vertical(cy - 86 * k, cy - 26 * k, Palette.Shade(Palette.WoodDark, -0.2f), Palette.WoodDark), 3 * k);
            // Fades to zero alpha at the circle's own radius, so the glow has no visible edge.
            c.Fill(Shapes.Circle(cx, cy - 10 * k, 90 * k), Paint.Radial(cx, cy - 10 * k, 90 * k, Palette.GoldLight.WithAlpha(0.9f), Palette.GoldLight.WithAlpha(0)));
            var mouth = Shapes.RoundRect(x + 4 * k, cy - 24 * k, w - 8 * k, 34 * k, 12 * k);
            c.Fill(mouth.Grow(3 * k), Palette.Ink);
            c.Fill(mouth, Color.FromHex("#4A2A14"));
            // Seven coins 23k apart, alternately 12k and 22k above the body's edge, so they look
            // heaped.
            for (int i = 0; i < 7; i++)
                Kit.Coin(c, x + 30 * k + i * 23 * k, cy - 12 * k - (i % 2) * 10 * k, 14 * k);
        }

        Kit.Sticker(c, body, Paint.Vertical(cy, cy + h, Palette.Wood, Palette.WoodDark), 3 * k);
        // Three plank joints at quarters of the height: 22, 44 and 66 below the top at scale 1.
        for (int i = 1; i < 4; i++)
            c.Fill(Shapes.Rect(x + 8 * k, cy + i * h / 4, w - 16 * k, 2 * k), Palette.WoodDark.WithAlpha(0.6f));
        Bands(c, x, cy, w, h, k);

        if (!open)
        {
            var lid = Shapes.RoundRect(x - 4 * k, cy - lidH, w + 8 * k, lidH + 4 * k, 40 * k, 40 * k, 6 * k, 6 * k);
            Kit.Sticker(c, lid, Paint.Vertical(cy - lidH, cy, Palette.Shade(Palette.Wood, 0.2f), Palette.Wood), 3 * k);
            c.Fill(Shapes.RoundRect(x + 16 * k, cy - lidH + 8 * k, w - 32 * k, 12 * k, 6 * k), Color.White.WithAlpha(0.3f));
            // Given the lid's wider box, so its straps lie 4k further out than those on the body.
            Bands(c, x - 4 * k, cy - lidH, w + 8 * k, lidH + 4 * k, k);
        }

        // The gold lock plate.
        var plate = Shapes.RoundRect(cx - 18 * k, cy - 16 * k, 36 * k, 42 * k, 8 * k);
        // Painted last in both states, as it spans the seam from 16k above to 26k below the edge.
        Kit.Sticker(c, plate, Paint.Vertical(cy - 16 * k, cy + 26 * k, Palette.GoldLight, Palette.GoldDark), 3 * k);
        c.Fill(Shapes.Circle(cx, cy + 2 * k, 5 * k).Union(Shapes.Rect(cx - 2 * k, cy + 2 * k, 4 * k, 12 * k)), Palette.Ink);
    }

    /// <summary>
    /// Both straps sit 28k in from their side: the right one starts at w - 46k because it is 18k
    /// wide. The dark edge strips are 2.5k wide, hence the second at 15.5k (15.5 + 2.5 = 18).
    /// </summary>
    private static void Bands(PixelCanvas c, float x, float y, float w, float h, float k)
    {
        foreach (float bx in (float[])[x + 28 * k, x + w - 46 * k])
        {
            var band = Shapes.Rect(bx, y, 18 * k, h);
            c.Fill(band, Paint.Vertical(y, y + h, Palette.GoldLight, Palette.GoldDark));
            c.Fill(Shapes.Rect(bx, y, 2.5f * k, h).Union(Shapes.Rect(bx + 15.5f * k, y, 2.5f * k, h)), Palette.Ink.WithAlpha(0.7f));
        }
    }
}
