/*
 * Makes one recipe per praise word and draws each picture in layers, back to front. All only hands
 * out recipes; Draw runs later, when PicturesBuilder calls the recipe's delegate, perhaps in
 * parallel with others, so it works from its arguments and its own canvas. A word's place in the
 * table sets its file number and the level that widens the badge and adds stars.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>
/// The four praise pictures shown after a long suck, "1" (shortest) to "4" (longest): a word in the
/// rounded stroke font on a starburst, louder in colour as the praise grows.
/// </summary>
public static class PraisePictures
{
    public const int Width = 512, Height = 192;

    private static readonly (string Word, Color Burst, Color Top, Color Bottom)[] Praise =
    [
        ("GOOD!", Palette.Blue, Palette.White, Palette.Sky),
        ("GREAT!", Palette.Green, Palette.GoldLight, Palette.Gold),
        ("SUPER!", Palette.Orange, Palette.GoldLight, Palette.Orange),
        ("AMAZING!", Palette.Purple, Color.FromHex("#FFF0FA"), Palette.Pink),
    ];

    public static IEnumerable<PictureRecipe> All()
    {
        for (int i = 0; i < Praise.Length; i++)
        {
            var p = Praise[i];
            // The lambda runs after the loop has moved on and would see the shared i change, so
            // each picture captures its own copy.
            int level = i;
            yield return new($"UI/Praise/{i + 1}.png", Width, Height, $"praise \"{p.Word}\"", 0, c => Draw(c, p.Word, p.Burst, p.Top, p.Bottom, level));
        }
    }

    private static void Draw(PixelCanvas c, string word, Color burst, Color top, Color bottom, int level)
    {
        const float cx = Width / 2f, cy = Height / 2f;
        var back = Shapes.Ellipse(cx, cy + 4, 200 + level * 12, 64).Union(Shapes.Star(cx, cy + 4, 92, 70, 14 + level * 2));
        c.Shadow(back, Palette.Shadow, new Vector2(0, 6), 10);
        c.Fill(back.Grow(4), Palette.Ink);
        c.Fill(back, Paint.Vertical(cy - 90, cy + 90, Palette.Shade(burst, 0.35f), Palette.Shade(burst, -0.1f)));
        for (int s = 0; s <= level; s++)
        {
            // Even stars go left and odd ones right, stepping outward: level 3 puts them at (56,
            // 30), (464, 77), (40, 124) and (480, 51).
            float sx = s % 2 == 0 ? cx - 200 - s * 8 : cx + 200 + s * 8;
            float sy = 30 + (s * 47 % 120);
            Kit.Sticker(c, Shapes.Star(sx, sy, 16, 7, 5, s * 17), Palette.GoldLight, 2.5f);
        }

        const float strokeRatio = 0.24f;
        // Fits the word into 420 px, with 0.3 em spare because the measured advance leaves out the
        // outer halves of the end strokes. GOOD! measures 4.54 em and gets about 87 px; AMAZING!
        // measures 6.92 em and gets about 58.
        float height = Math.Min(100, 420 / (StrokeFont.Measure(word, strokeRatio) + 0.3f));
        var text = StrokeFont.Text(word, cx, cy, height, height * strokeRatio);
        // From here each outline is narrower than the one beneath, so the dark and white rims stay
        // visible only in this order.
        c.Fill(text.Move(new Vector2(0, 6)).Grow(8), Palette.Ink);
        c.Fill(text.Grow(8), Palette.Ink);
        c.Fill(text.Grow(2), Palette.White);
        c.Fill(text, Paint.Vertical(cy - height / 2, cy + height / 2, top, bottom));
        c.Fill(text.Intersect(Shapes.Rect(0, 0, Width, cy - height * 0.12f)), Color.White.WithAlpha(0.35f));
    }
}
