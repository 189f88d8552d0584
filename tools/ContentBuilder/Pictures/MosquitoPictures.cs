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
            var scheme = s;
            yield return PictureRecipe.Plain($"UI/Skins/skin_{s.Id}.png", IconSize, $"shop and reward picture of skin {s.Id} ({s.Name})",
                c => Draw(c, IconSize / 2f, IconSize / 2f + 4, IconSize / 128f, scheme));
            yield return PictureRecipe.Plain($"Textures/Skins/mosquito_skin_{s.Id}.png", TextureSize,
                $"body texture of skin {s.Id} ({s.Name}); tiles both ways, bands run across v",
                c => SkinPatterns.Paint(c, scheme, Shapes.Rect(-TextureSize, -TextureSize, 3 * TextureSize, 3 * TextureSize), TextureSize / 4f));
        }

        yield return PictureRecipe.Plain("UI/app_icon.png", 256, "application icon", AppIcon);
    }

    /// <summary>A mosquito facing right, about 120 units across at scale 1, centred on (cx, cy).</summary>
    public static void Draw(PixelCanvas c, float cx, float cy, float k, SkinScheme s)
    {
        Vector2 P(float x, float y) => new(cx + x * k, cy + y * k);
        float ink = 3 * k;

        // Legs first, so the body covers their roots.
        float[][] legs = [[-6, 8, -20, 26, -30, 40], [4, 10, 0, 30, -6, 44], [12, 8, 22, 28, 24, 44]];
        foreach (var l in legs)
        {
            var pts = new[] { P(l[0], l[1]), P(l[2], l[3]), P(l[4], l[5]) };
            c.Fill(Shapes.Stroke(pts, 4.5f * k), Palette.Ink);
        }

        var wingL = Shapes.Ellipse(cx - 12 * k, cy - 26 * k, 24 * k, 12 * k).Rotate(-30, P(-12, -26));
        var wingR = Shapes.Ellipse(cx + 4 * k, cy - 30 * k, 20 * k, 10 * k).Rotate(-62, P(4, -30));
        c.Fill(wingL.Union(wingR).Grow(ink * 0.8f), Palette.InkSoft);
        c.Fill(wingL, s.Wing);
        c.Fill(wingR, s.Wing);
        c.Fill(Shapes.Ellipse(cx - 18 * k, cy - 29 * k, 9 * k, 3.5f * k).Rotate(-30, P(-18, -29)), Color.White.WithAlpha(0.7f));

        var belly = Shapes.Ellipse(cx - 22 * k, cy + 6 * k, 30 * k, 15 * k).Rotate(-18, P(-22, 6));
        var thorax = Shapes.Circle(cx + 10 * k, cy - 2 * k, 14 * k);
        var head = Shapes.Circle(cx + 30 * k, cy - 10 * k, 14 * k);
        c.Shadow(belly.Union(thorax).Union(head), Palette.Shadow, new Vector2(0, 5 * k), 6 * k);
        c.Fill(Shapes.Line(cx + 40 * k, cy - 4 * k, cx + 58 * k, cy + 14 * k, 3.5f * k), Palette.Ink);
        c.Fill(belly.Union(thorax).Union(head).Grow(ink), Palette.Ink);
        SkinPatterns.Paint(c, s, belly, 9 * k, -18);
        c.Fill(thorax, Paint.Vertical(cy - 16 * k, cy + 12 * k, Palette.Shade(s.Body, 0.25f), Palette.Shade(s.Body, -0.15f)));
        c.Fill(head, Paint.Vertical(cy - 24 * k, cy + 4 * k, Palette.Shade(s.Body, 0.3f), s.Body));
        c.Fill(Shapes.Ellipse(cx - 30 * k, cy - 1 * k, 12 * k, 4 * k).Rotate(-18, P(-30, -1)), Color.White.WithAlpha(0.35f));

        // A big friendly eye and a blush.
        c.Fill(Shapes.Circle(cx + 34 * k, cy - 13 * k, 7.5f * k), Palette.White);
        c.Fill(Shapes.Circle(cx + 36 * k, cy - 12 * k, 4.5f * k), Palette.Ink);
        c.Fill(Shapes.Circle(cx + 37.5f * k, cy - 14 * k, 1.8f * k), Palette.White);
        c.Fill(Shapes.Ellipse(cx + 28 * k, cy - 2 * k, 4 * k, 2.5f * k), Palette.Pink.WithAlpha(0.6f));
        // Antennae.
        c.Fill(Shapes.Stroke(Shapes.Arc(cx + 36 * k, cy - 38 * k, 8 * k, 14 * k, 250, 200, 8), 2.5f * k), Palette.Ink);
    }

    private static void AppIcon(PixelCanvas c)
    {
        var tile = Shapes.RoundRect(8, 8, 240, 240, 56);
        c.Shadow(tile, Palette.Shadow, new Vector2(0, 4), 8);
        c.Fill(tile, Paint.Vertical(8, 248, Color.FromHex("#7FD3FF"), Color.FromHex("#3A7BFF")));
        c.Fill(Shapes.Circle(128, 118, 92), Paint.Radial(128, 118, 92, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0)), 1);
        c.Fill(Shapes.Circle(196, 196, 26).Grow(4), Palette.Ink);
        c.Fill(Shapes.Circle(196, 196, 26), Paint.Radial(190, 188, 30, Color.FromHex("#FF6B7E"), Palette.RedDark));
        c.Fill(Shapes.Circle(187, 186, 7), Color.White.WithAlpha(0.7f));
        Draw(c, 112, 120, 1.55f, SkinScheme.All[0]);
    }
}
