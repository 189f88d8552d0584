/*
 * Builds two recipes for each skin scheme, a picture of the mosquito and a tiling body texture,
 * and one more for the application icon. The skin pictures and the icon share one drawing routine,
 * which works in design units around a centre and scales them by k, while the scheme supplies
 * colours and body proportions. Parts are painted from back to front, so the order of the fills
 * decides what overlaps what. Antennae and crest come last and are placed against the head, a
 * circle of radius 14 at (30, -10), so moving the head means moving them as well.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>The cute mosquito of the shop cells, the gift meter and the app icon, and the skins' body textures.</summary>
public static class MosquitoPictures
{
    public const int IconSize = 128;
    public const int TextureSize = 64;

    public static IEnumerable<PictureRecipe> All()
    {
        foreach (var s in SkinScheme.All)
        {
            // The delegates run later than this loop step, so each must hold the scheme of its own
            // iteration.
            var scheme = s;
            yield return PictureRecipe.Plain($"UI/Skins/skin_{s.Id}.png", IconSize, $"shop and reward picture of skin {s.Id} ({s.Name})",
                c => Draw(c, IconSize / 2f, IconSize / 2f + 4, IconSize / 128f, scheme));
            // The painted rectangle runs from -64 to 128 on both axes, a full texture beyond each
            // side, so none of its edges fall inside the picture and break the tiling. The pattern
            // measure is 64 / 4 = 16 and follows TextureSize.
            yield return PictureRecipe.Plain($"Textures/Skins/mosquito_skin_{s.Id}.png", TextureSize,
                $"body texture of skin {s.Id} ({s.Name}); tiles both ways, bands run across v",
                c => SkinPatterns.Paint(c, scheme, Shapes.Rect(-TextureSize, -TextureSize, 3 * TextureSize, 3 * TextureSize), TextureSize / 4f));
        }

        yield return PictureRecipe.Plain("UI/app_icon.png", 256, "application icon", AppIcon);
    }

    /// <summary>A mosquito facing right, about 120 units across at scale 1, centred on (cx, cy).</summary>
    public static void Draw(PixelCanvas c, float cx, float cy, float k, SkinScheme s)
    {
        // Turns design units into canvas pixels. In the application icon (centre 112, 120, scale
        // 1.55), the point (10, -2) lands on (127.5, 116.9).
        Vector2 P(float x, float y) => new(cx + x * k, cy + y * k);
        float ink = 3 * k;
        var f = s.Form;

        // Legs first, so the body covers their roots.
        float[][] legs = [[-6, 8, -20, 26, -30, 40], [4, 10, 0, 30, -6, 44], [12, 8, 22, 28, 24, 44]];
        // Each row holds three x, y pairs: root, knee and foot.
        foreach (var l in legs)
        {
            var pts = new[] { P(l[0], l[1]), P(l[2], l[3]), P(l[4], l[5]) };
            c.Fill(Shapes.Stroke(pts, 4.5f * k), Palette.Ink);
        }

        float w = f.Wings;
        // The centre rises with the wing factor so that the lower edge stays at -14 before the
        // tilt: factor 1 gives -26 + 12, factor 1.5 gives -32 + 18. The rotation pivot repeats the
        // ellipse's centre, so the two must change together.
        var wingL = Shapes.Ellipse(cx - 12 * k, cy - (14 + 12 * w) * k, 24 * w * k, 12 * w * k).Rotate(-30 + f.WingTilt, P(-12, -14 - 12 * w));
        var wingR = Shapes.Ellipse(cx + 4 * k, cy - (18 + 12 * w) * k, 20 * w * k, 10 * w * k).Rotate(-62 + f.WingTilt, P(4, -18 - 12 * w));
        // The soft ink is translucent; filling the union once avoids a darker patch where the
        // wings overlap.
        c.Fill(wingL.Union(wingR).Grow(ink * 0.8f), Palette.InkSoft);
        c.Fill(wingL, s.Wing);
        c.Fill(wingR, s.Wing);
        c.Fill(Shapes.Ellipse(cx - 18 * k, cy - (17 + 12 * w) * k, 9 * w * k, 3.5f * w * k).Rotate(-30 + f.WingTilt, P(-18, -17 - 12 * w)), Color.White.WithAlpha(0.7f));

        // A longer belly grows mostly backwards. Before the tilt, factor 1 spans -52 to 8 and
        // factor 1.2 spans -60.4 to 11.6, so the front end stays behind the thorax, which covers
        // -4 to 24.
        float bellyX = -22 - 12 * (f.Belly - 1);
        var belly = Shapes.Ellipse(cx + bellyX * k, cy + 6 * k, 30 * f.Belly * k, 15 * f.Plump * k).Rotate(-18, P(bellyX, 6));
        var thorax = Shapes.Circle(cx + 10 * k, cy - 2 * k, 14 * k);
        var head = Shapes.Circle(cx + 30 * k, cy - 10 * k, 14 * k);
        // One shadow for the joined shape, as separate ones would fall on each other and darken.
        c.Shadow(belly.Union(thorax).Union(head), Palette.Shadow, new Vector2(0, 5 * k), 6 * k);
        // Starts inside the head, which is painted later and hides the root.
        c.Fill(Shapes.Line(cx + 40 * k, cy - 4 * k, cx + 58 * k, cy + 14 * k, 3.5f * k), Palette.Ink);
        // One outline round the three parts; the fills that follow leave no ink line between them.
        c.Fill(belly.Union(thorax).Union(head).Grow(ink), Palette.Ink);
        // Passes the belly's own tilt of -18, so the pattern follows the body; change both
        // together.
        SkinPatterns.Paint(c, s, belly, 9 * k, -18);
        c.Fill(thorax, Paint.Vertical(cy - 16 * k, cy + 12 * k, Palette.Shade(s.Body, 0.25f), Palette.Shade(s.Body, -0.15f)));
        c.Fill(head, Paint.Vertical(cy - 24 * k, cy + 4 * k, Palette.Shade(s.Body, 0.3f), s.Body));
        c.Fill(Shapes.Ellipse(cx + (bellyX - 8) * k, cy - 1 * k, 12 * k, 4 * k).Rotate(-18, P(bellyX - 8, -1)), Color.White.WithAlpha(0.35f));

        // A big friendly eye and a blush.
        c.Fill(Shapes.Circle(cx + 34 * k, cy - 13 * k, 7.5f * k), Palette.White);
        // The pupil is set towards the front but stays inside the white: its offset of 2.2 plus
        // its radius of 4.5 is less than 7.5.
        c.Fill(Shapes.Circle(cx + 36 * k, cy - 12 * k, 4.5f * k), Palette.Ink);
        c.Fill(Shapes.Circle(cx + 37.5f * k, cy - 14 * k, 1.8f * k), Palette.White);
        c.Fill(Shapes.Ellipse(cx + 28 * k, cy - 2 * k, 4 * k, 2.5f * k), Palette.Pink.WithAlpha(0.6f));
        DrawAntennae(c, cx, cy, k, f.Antennae);
        DrawCrest(c, cx, cy, k, f.Crest, s);
    }

    /// <summary>
    /// Antennae go on after the head, so each must start on it or just at its edge to look
    /// attached; the ones at (32, -22) start 12.2 units from the head's centre, inside its radius
    /// of 14.
    /// </summary>
    private static void DrawAntennae(PixelCanvas c, float cx, float cy, float k, Antennae kind)
    {
        Vector2 P(float x, float y) => new(cx + x * k, cy + y * k);
        switch (kind)
        {
            case Antennae.Straight:
                c.Fill(Shapes.Stroke(new[] { P(32, -22), P(40, -44) }, 2.5f * k), Palette.Ink);
                c.Fill(Shapes.Stroke(new[] { P(26, -23), P(24, -44) }, 2.5f * k), Palette.Ink);
                break;
            case Antennae.Bobble:
                c.Fill(Shapes.Stroke(new[] { P(32, -22), P(42, -42) }, 2.5f * k), Palette.Ink);
                c.Fill(Shapes.Circle(cx + 42 * k, cy - 44 * k, 4.5f * k), Palette.Ink);
                break;
            case Antennae.Long:
                c.Fill(Shapes.Stroke(new[] { P(32, -22), P(44, -36), P(46, -50), P(38, -58) }, 2.5f * k), Palette.Ink);
                break;
            // Also takes any kind without a case of its own, so a new one draws this single curve
            // until it gets a case.
            default:
                c.Fill(Shapes.Stroke(Shapes.Arc(cx + 36 * k, cy - 38 * k, 8 * k, 14 * k, 250, 200, 8), 2.5f * k), Palette.Ink);
                break;
        }
    }

    /// <summary>What sits on the head: it changes the outline where a glance looks first.</summary>
    private static void DrawCrest(PixelCanvas c, float cx, float cy, float k, Crest crest, SkinScheme s)
    {
        Vector2 P(float x, float y) => new(cx + x * k, cy + y * k);
        // Equals Palette.Gold but is set here, so a change to the palette leaves the crown as it
        // is.
        var gold = Color.FromHex("#FFC928");
        // There is no default: a crest without a case draws nothing.
        switch (crest)
        {
            case Crest.Crown:
                var crown = Shapes.Polygon(new[] { P(20, -20), P(20, -34), P(25, -27), P(30, -38), P(35, -27), P(40, -34), P(40, -20) });
                c.Fill(crown.Grow(2 * k), Palette.Ink);
                c.Fill(crown, gold);
                break;
            case Crest.Horns:
                foreach (float x in (float[])[22, 36])
                {
                    // The tip is one unit right of the middle, so both horns lean forwards.
                    var horn = Shapes.Polygon(new[] { P(x - 5, -20), P(x + 1, -36), P(x + 5, -20) });
                    c.Fill(horn.Grow(2 * k), Palette.Ink);
                    c.Fill(horn, s.Accent);
                }

                break;
            case Crest.Tuft:
                // Three strands start 3 units apart and end 6 apart, which fans them out.
                foreach (float dx in (float[])[-6, 0, 6])
                    c.Fill(Shapes.Stroke(new[] { P(28 + dx * 0.5f, -22), P(28 + dx, -36) }, 4 * k), s.Accent);
                break;
            case Crest.Bow:
                var bow = Shapes.Polygon(new[] { P(14, -30), P(22, -22), P(14, -14) }).Union(Shapes.Polygon(new[] { P(30, -30), P(22, -22), P(30, -14) }));
                c.Fill(bow.Grow(2 * k), Palette.Ink);
                c.Fill(bow, s.Mark);
                break;
            case Crest.Sprout:
                c.Fill(Shapes.Stroke(new[] { P(30, -22), P(30, -34) }, 2.5f * k), Palette.Ink);
                // The tilt brings the leaf's left end down to about (30, -33), where the stem
                // ends.
                var leaf = Shapes.Ellipse(cx + 37 * k, cy - 37 * k, 8 * k, 4 * k).Rotate(-30, P(37, -37));
                c.Fill(leaf.Grow(2 * k), Palette.Ink);
                c.Fill(leaf, s.Body);
                break;
        }
    }

    private static void AppIcon(PixelCanvas c)
    {
        // Leaves 8 pixels on each side for the shadow.
        var tile = Shapes.RoundRect(8, 8, 240, 240, 56);
        c.Shadow(tile, Palette.Shadow, new Vector2(0, 4), 8);
        c.Fill(tile, Paint.Vertical(8, 248, Color.FromHex("#7FD3FF"), Color.FromHex("#3A7BFF")));
        c.Fill(Shapes.Circle(128, 118, 92), Paint.Radial(128, 118, 92, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0)), 1);
        c.Fill(Shapes.Circle(196, 196, 26).Grow(4), Palette.Ink);
        c.Fill(Shapes.Circle(196, 196, 26), Paint.Radial(190, 188, 30, Color.FromHex("#FF6B7E"), Palette.RedDark));
        c.Fill(Shapes.Circle(187, 186, 7), Color.White.WithAlpha(0.7f));
        // Uses the first scheme, so the list must not be empty and reordering it changes the
        // application icon.
        Draw(c, 112, 120, 1.55f, SkinScheme.All[0]);
    }
}
