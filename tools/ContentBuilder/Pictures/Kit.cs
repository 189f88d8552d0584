/*
 * Draws reusable motifs by stacking fills on the caller's canvas, from back to front: ink
 * silhouette, body, then highlights. The ink is a grown copy of the whole silhouette, so only its
 * rim stays visible once the body covers it. The object motifs take a centre and one size and
 * express their measures as fractions of it, so they scale as a whole; Slab and Sticker take pixel
 * measures. No state is kept between calls, and the caller must leave room for the outline, which
 * lies outside the given shape.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>The drawing habits shared by the pictures: the outlined, glossy "sticker" look.</summary>
public static class Kit
{
    /// <summary>
    /// A glossy rounded slab: ink outline, a darker lip below, a top-lit body and a highlight band.
    /// <paramref name="lip"/> is how far the lip shows under the body.
    /// </summary>
    public static void Slab(PixelCanvas c, float x, float y, float w, float h, float r, Color color, float outline = 3, float lip = 6)
    {
        // Body and lip are both h - lip tall and the lip is shifted down, so together they fill
        // exactly h. With h 60 and lip 6, the body covers 0 to 54 and the lip 6 to 60, of which
        // the last 6 show. h must be greater than lip.
        var body = Shapes.RoundRect(x, y, w, h - lip, r);
        var under = Shapes.RoundRect(x, y + lip, w, h - lip, r);
        c.Fill(body.Union(under).Grow(outline), Palette.Ink);
        c.Fill(under, Palette.Shade(color, -0.35f));
        c.Fill(body, Paint.Vertical(y, y + h - lip, Palette.Shade(color, 0.25f), color));
        // The highlight's inset follows the corner radius but is at least 3: r 20 gives inset 6
        // and highlight radius 14, while r 2 gives inset 3 and a radius held at 1 instead of -1. w
        // must exceed twice the inset.
        float inset = Math.Max(3, r * 0.3f);
        var shine = Shapes.RoundRect(x + inset, y + inset * 0.7f, w - 2 * inset, (h - lip) * 0.4f, Math.Max(1, r - inset));
        c.Fill(shine, Paint.Vertical(y, y + (h - lip) * 0.5f, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0.08f)));
    }

    /// <summary>An ink outline then the fill: most icons are drawn this way.</summary>
    public static void Sticker(PixelCanvas c, Shape shape, Paint fill, float outline = 3)
    {
        // The ink lies under the entire shape, not just round it, so a translucent fill would be
        // darkened by it.
        c.Fill(shape.Grow(outline), Palette.Ink);
        c.Fill(shape, fill);
    }

    public static void Coin(PixelCanvas c, float cx, float cy, float r)
    {
        c.Shadow(Shapes.Circle(cx, cy, r), Palette.Shadow, new Vector2(0, r * 0.08f), r * 0.12f);
        c.Fill(Shapes.Circle(cx, cy, r + r * 0.06f), Palette.Ink);
        c.Fill(Shapes.Circle(cx, cy, r), Paint.Vertical(cy - r, cy + r, Palette.GoldLight, Palette.GoldDark));
        float inner = r * 0.74f;
        // This gradient runs dark to light, the reverse of the rim's, which makes the middle look
        // sunken.
        c.Fill(Shapes.Circle(cx, cy, inner), Paint.Vertical(cy - inner, cy + inner, Palette.GoldDark, Palette.Gold));
        // The face is slightly smaller and shifted down, leaving a dark crescent at the top. For r
        // 27 the gap is about 2.5 pixels above and 0.3 below.
        c.Fill(Shapes.Circle(cx, cy + r * 0.04f, inner * 0.93f), Paint.Vertical(cy - inner, cy + inner, Palette.Gold, Palette.GoldLight));
        // An embossed star in the middle, and the shine across the upper left.
        c.Fill(Shapes.Star(cx, cy + r * 0.03f, inner * 0.62f, inner * 0.28f, 5), Palette.GoldDark);
        // The dark star beneath is a little larger and lower, so it shows as the raised star's
        // lower edge.
        c.Fill(Shapes.Star(cx, cy - r * 0.02f, inner * 0.58f, inner * 0.26f, 5), Palette.Shade(Palette.Gold, 0.35f));
        // The ring covers 0.82 to 0.92 of the radius, which keeps the shine on the rim, outside
        // the sunken part at 0.74. The rectangle cuts it down to the upper left.
        var shine = Shapes.Ring(cx, cy, r * 0.87f, r * 0.1f).Intersect(Shapes.Rect(cx - r, cy - r, r * 0.95f, r * 0.9f));
        c.Fill(shine, Color.White.WithAlpha(0.8f));
        c.Fill(Shapes.Circle(cx + r * 0.5f, cy - r * 0.5f, r * 0.09f), Color.White.WithAlpha(0.9f));
    }

    public static void Key(PixelCanvas c, float cx, float cy, float size, Color body, Color dark, bool outline = true)
    {
        float s = size;
        // The key is laid out flat, bow on the left, and turned at the end. The hole ends at
        // -0.195 of the size and the stem begins at -0.12, so joining the stem does not fill the
        // hole.
        var bow = Shapes.Circle(cx - s * 0.28f, cy, s * 0.2f).Subtract(Shapes.Circle(cx - s * 0.28f, cy, s * 0.085f));
        var stem = Shapes.RoundRect(cx - s * 0.12f, cy - s * 0.055f, s * 0.56f, s * 0.11f, s * 0.04f);
        var bit1 = Shapes.RoundRect(cx + s * 0.24f, cy, s * 0.08f, s * 0.16f, s * 0.03f);
        var bit2 = Shapes.RoundRect(cx + s * 0.36f, cy, s * 0.08f, s * 0.2f, s * 0.03f);
        var key = bow.Union(stem).Union(bit1).Union(bit2).Rotate(-35, new Vector2(cx, cy));
        if (outline)
            c.Fill(key.Grow(s * 0.05f), Palette.Ink);
        // The gradient is set in canvas coordinates and does not turn with the key, so the light
        // still comes from above.
        c.Fill(key, Paint.Vertical(cy - s * 0.3f, cy + s * 0.3f, Palette.Shade(body, 0.3f), dark));
        var glint = Shapes.Ring(cx - s * 0.28f, cy, s * 0.145f, s * 0.035f).Intersect(Shapes.Rect(cx - s * 0.5f, cy - s * 0.4f, s * 0.22f, s * 0.3f));
        // Needs the same angle and pivot as the key, or the glint slides off the bow.
        c.Fill(glint.Rotate(-35, new Vector2(cx, cy)), Color.White.WithAlpha(0.75f));
    }

    public static void Gift(PixelCanvas c, float cx, float cy, float size, Color box, Color ribbon)
    {
        float s = size;
        var baseBox = Shapes.RoundRect(cx - s * 0.36f, cy - s * 0.06f, s * 0.72f, s * 0.44f, s * 0.06f);
        var lid = Shapes.RoundRect(cx - s * 0.42f, cy - s * 0.2f, s * 0.84f, s * 0.18f, s * 0.05f);
        var loopL = Shapes.Ellipse(cx - s * 0.14f, cy - s * 0.3f, s * 0.15f, s * 0.1f).Rotate(20, new Vector2(cx - s * 0.14f, cy - s * 0.3f));
        var loopR = Shapes.Ellipse(cx + s * 0.14f, cy - s * 0.3f, s * 0.15f, s * 0.1f).Rotate(-20, new Vector2(cx + s * 0.14f, cy - s * 0.3f));
        // One outline for all the parts; the loops are then painted before the lid, which covers
        // their lower ends.
        c.Fill(baseBox.Union(lid).Union(loopL).Union(loopR).Grow(s * 0.045f), Palette.Ink);
        c.Fill(loopL.Union(loopR), ribbon);
        c.Fill(Shapes.Circle(cx - s * 0.14f, cy - s * 0.3f, s * 0.05f).Union(Shapes.Circle(cx + s * 0.14f, cy - s * 0.3f, s * 0.05f)), Palette.Shade(ribbon, -0.3f));
        c.Fill(baseBox, Paint.Vertical(cy, cy + s * 0.4f, box, Palette.Shade(box, -0.25f)));
        c.Fill(lid, Paint.Vertical(cy - s * 0.2f, cy, Palette.Shade(box, 0.25f), box));
        var band = Shapes.Rect(cx - s * 0.07f, cy - s * 0.2f, s * 0.14f, s * 0.58f);
        // The band runs from the lid's top to the box's bottom (-0.2 + 0.58 = 0.38) and is clipped
        // to both, so it does not spill past their edges.
        c.Fill(band.Intersect(baseBox.Union(lid)), ribbon);
        c.Fill(Shapes.RoundRect(cx - s * 0.32f, cy - s * 0.17f, s * 0.2f, s * 0.05f, s * 0.025f), Color.White.WithAlpha(0.5f));
    }

    /// <summary>A padlock with a silver shackle.</summary>
    public static void Lock(PixelCanvas c, float cx, float cy, float size, Color body)
    {
        float s = size;
        // The rectangle ends at the ring's centre line and keeps its upper half. The straight legs
        // continue it: the ring covers 0.2 ± 0.045 of the size, the same 0.155 to 0.245 as the
        // legs, so a change to its radius or thickness must be made in the legs too.
        var shackle = Shapes.Ring(cx, cy - s * 0.12f, s * 0.2f, s * 0.09f).Intersect(Shapes.Rect(cx - s, cy - s, 2 * s, s * 0.88f))
            .Union(Shapes.Rect(cx - s * 0.245f, cy - s * 0.12f, s * 0.09f, s * 0.14f))
            .Union(Shapes.Rect(cx + s * 0.155f, cy - s * 0.12f, s * 0.09f, s * 0.14f));
        var box = Shapes.RoundRect(cx - s * 0.34f, cy - s * 0.02f, s * 0.68f, s * 0.5f, s * 0.1f);
        c.Fill(shackle.Union(box).Grow(s * 0.05f), Palette.Ink);
        c.Fill(shackle, Paint.Vertical(cy - s * 0.4f, cy, Palette.White, Palette.Gray));
        // Painted after the shackle, whose legs reach 0.04 of the size into the box, so the joint
        // is hidden.
        c.Fill(box, Paint.Vertical(cy, cy + s * 0.5f, Palette.Shade(body, 0.2f), Palette.Shade(body, -0.2f)));
        var hole = Shapes.Circle(cx, cy + s * 0.19f, s * 0.07f).Union(Shapes.RoundRect(cx - s * 0.03f, cy + s * 0.2f, s * 0.06f, s * 0.14f, s * 0.03f));
        c.Fill(hole, Palette.Ink);
        c.Fill(Shapes.RoundRect(cx - s * 0.27f, cy + s * 0.03f, s * 0.54f, s * 0.08f, s * 0.04f), Color.White.WithAlpha(0.35f));
    }
}
