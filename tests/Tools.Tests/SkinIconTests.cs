using Skeeter.Platform;

namespace Skeeter.Tools.Tests;

/// <summary>
/// The shop's nine normal skins must be told apart at a glance in their 96 px cells. Each icon is
/// flattened onto the cell's white and shrunk to 24 x 24 (a quarter of the cell: the detail a
/// glance takes in), then every pair is compared by colour and by outline.
/// </summary>
public sealed class SkinIconTests
{
    private const int ShopSkins = 9;
    private const int Glance = 24;

    /// <summary>
    /// Mean colour difference per pixel (0 to 1, the white background included) that two shrunken
    /// icons must reach. The mosquito covers about a third of the picture and shares its dark ink
    /// and pale wings with every skin, so a different body colour with its own pattern comes to
    /// about 0.05; the closest pairs of the old set, told apart by hue alone, measured 0.029, and a
    /// mere shade (2 %) measures under 0.01.
    /// </summary>
    private const float MinColourDistance = 0.04f;

    /// <summary>
    /// Share of the glance pixels that must be mosquito in one icon and background in the other:
    /// 0.02 is a dozen of the 576 pixels, an antenna, a crest or a wing of its own. The old set's
    /// outlines were one shape (0.002 at most), which is why it read as one skin in nine colours.
    /// </summary>
    private const float MinOutlineDistance = 0.02f;

    [Fact]
    public void The_nine_shop_skins_differ_in_colour_and_outline_at_a_glance()
    {
        var icons = new (float[] Rgb, bool[] Mask)[ShopSkins];
        for (int i = 0; i < ShopSkins; i++)
            icons[i] = Shrink(PngDecoder.Load(Repo.PathOf($"UI/Skins/skin_{i}.png")));

        var alike = new List<string>();
        for (int a = 0; a < ShopSkins; a++)
        {
            for (int b = a + 1; b < ShopSkins; b++)
            {
                float colour = ColourDistance(icons[a].Rgb, icons[b].Rgb);
                float outline = OutlineDistance(icons[a].Mask, icons[b].Mask);
                if (colour < MinColourDistance || outline < MinOutlineDistance)
                    alike.Add($"skin {a} and {b}: colour {colour:F3}, outline {outline:F3}");
            }
        }

        Assert.True(alike.Count == 0, string.Join("; ", alike));
    }

    [Fact]
    public void The_measures_see_a_copy_and_a_recolour()
    {
        var icon = Shrink(PngDecoder.Load(Repo.PathOf("UI/Skins/skin_0.png")));
        Assert.Equal(0f, ColourDistance(icon.Rgb, icon.Rgb));
        Assert.Equal(0f, OutlineDistance(icon.Mask, icon.Mask));
        var darker = icon.Rgb.Select(v => v * 0.98f).ToArray();
        Assert.True(ColourDistance(icon.Rgb, darker) < MinColourDistance, "a 2 % shade is the same icon");
    }

    /// <summary>The icon over white, averaged down to <see cref="Glance"/> squared pixels, with the mask of the mostly covered ones.</summary>
    private static (float[] Rgb, bool[] Mask) Shrink(Texture2D icon)
    {
        int block = icon.Width / Glance;
        var rgb = new float[Glance * Glance * 3];
        var mask = new bool[Glance * Glance];
        for (int gy = 0; gy < Glance; gy++)
        {
            for (int gx = 0; gx < Glance; gx++)
            {
                float r = 0, g = 0, bl = 0, cover = 0;
                for (int y = 0; y < block; y++)
                {
                    for (int x = 0; x < block; x++)
                    {
                        var p = icon.GetPixel(gx * block + x, gy * block + y);
                        r += p.R * p.A + (1 - p.A);
                        g += p.G * p.A + (1 - p.A);
                        bl += p.B * p.A + (1 - p.A);
                        cover += p.A;
                    }
                }

                float n = block * block;
                int at = gy * Glance + gx;
                rgb[at * 3] = r / n;
                rgb[at * 3 + 1] = g / n;
                rgb[at * 3 + 2] = bl / n;
                mask[at] = cover / n > 0.5f;
            }
        }

        return (rgb, mask);
    }

    private static float ColourDistance(float[] a, float[] b)
    {
        float sum = 0;
        for (int i = 0; i < a.Length; i++)
            sum += MathF.Abs(a[i] - b[i]);
        return sum / a.Length;
    }

    private static float OutlineDistance(bool[] a, bool[] b)
    {
        int differ = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
                differ++;
        }

        return (float)differ / a.Length;
    }
}
