/*
 * Checks the generated pictures and the drawing tools behind them. Committed files are decoded and
 * compared with the readme rows and the recipes, so the three must agree on paths. Other tests
 * build a picture or draw on a small canvas, encode it to PNG and decode it again before reading
 * pixels, so the encoder is exercised too. The gap helpers at the end measure how visible a seam
 * between two pixel lines is.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Skeeter.Platform;
using Skeeter.Tools.ContentBuilder;
using Skeeter.Tools.ContentBuilder.Pictures;

namespace Skeeter.Tools.Tests;

public sealed partial class PictureTests
{
    /// <summary>
    /// Multiline lets ^ match at each table row. A row such as "| `UI/a.png` | 64 x 32 | - |"
    /// yields the path, 64, 32 and "-"; rows in another shape are skipped, and their paths then go
    /// missing from the comparison with the recipes.
    /// </summary>
    [GeneratedRegex(@"^\| `(?<path>[^`]+\.png)` \| (?<w>\d+) x (?<h>\d+) \| (?<border>\d+|-) \|", RegexOptions.Multiline)]
    private static partial Regex PictureRow();

    [Fact]
    public void Every_committed_picture_decodes_with_the_size_and_border_the_readme_documents()
    {
        var rows = PictureRow().Matches(File.ReadAllText(Repo.ReadmePath));
        var documented = new HashSet<string>();
        foreach (Match row in rows)
        {
            string path = row.Groups["path"].Value;
            documented.Add(path);
            var texture = PngDecoder.Load(Repo.PathOf(path));
            Assert.Equal((int.Parse(row.Groups["w"].Value), int.Parse(row.Groups["h"].Value)), (texture.Width, texture.Height));
            var recipe = PicturesBuilder.Recipes.Single(s => s.Path == path);
            // A dash in the table stands for a border of 0.
            Assert.Equal(row.Groups["border"].Value == "-" ? 0 : int.Parse(row.Groups["border"].Value), recipe.Border);
        }

        var built = PicturesBuilder.Recipes.Select(s => s.Path).ToHashSet();
        Assert.Equal(built.Order(), documented.Order());
        // Paths on disk are made relative with forward slashes, the form recipes use, so the
        // comparison also works on Windows. A stray or missing PNG fails it.
        var onDisk = Directory.EnumerateFiles(Repo.Resources, "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Repo.Resources, f).Replace(Path.DirectorySeparatorChar, '/'));
        Assert.Equal(built.Order(), onDisk.Order());
    }

    [Fact]
    public void Sliced_pictures_leave_a_stretchable_middle_and_skins_cover_every_id()
    {
        // The border is taken from both sides, so twice its width must fit the shorter side: a
        // border of 16 needs at least 32 pixels.
        foreach (var s in PicturesBuilder.Recipes.Where(s => s.Border > 0))
            Assert.True(2 * s.Border <= Math.Min(s.Width, s.Height), s.Path);
        // Id 9 is absent from the list, so no picture is demanded for it.
        int[] ids = [0, 1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 13, 14, 15];
        foreach (int id in ids)
        {
            Assert.Contains(PicturesBuilder.Recipes, s => s.Path == $"UI/Skins/skin_{id}.png");
            Assert.Contains(PicturesBuilder.Recipes, s => s.Path == $"Textures/Skins/mosquito_skin_{id}.png");
        }

        for (int i = 1; i <= 4; i++)
            Assert.Contains(PicturesBuilder.Recipes, s => s.Path == $"UI/Praise/{i}.png");
        for (int i = 1; i <= 5; i++)
            Assert.Contains(PicturesBuilder.Recipes, s => s.Path == $"UI/SpecialLevels/bath_{i}.png");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(15)]
    public void Skin_textures_tile_without_a_seam(int id)
    {
        var recipe = PicturesBuilder.Recipes.Single(s => s.Path == $"Textures/Skins/mosquito_skin_{id}.png");
        var t = PngDecoder.Decode(PicturesBuilder.Build(recipe).Bytes, recipe.Path);

        // Opposite edges must differ no more than neighbouring rows and columns do inside.
        Assert.InRange(EdgeGap(t, t.Width - 1, 0, vertical: true), 0, InnerGap(t, vertical: true) + 1e-3);
        Assert.InRange(EdgeGap(t, t.Height - 1, 0, vertical: false), 0, InnerGap(t, vertical: false) + 1e-3);
    }

    [Fact]
    public void Edges_are_anti_aliased_and_shapes_fill_their_inside_only()
    {
        var c = new PixelCanvas(32, 32);
        c.Fill(Shapes.Circle(16, 16, 10), Color.White);
        var t = PngDecoder.Decode(c.ToPng(), "circle");

        Assert.Equal(255, t.GetPixel(16, 16).ToBytes().A);
        Assert.Equal(0, t.GetPixel(1, 1).ToBytes().A);
        // Pixel 25's centre lies about 9.5 from the centre, half a pixel inside: nearly full; pixel 26
        // is half a pixel outside: nearly empty; the edge pixel on the diagonal is partly covered.
        Assert.InRange(t.GetPixel(25, 16).A, 0.95f, 1f);
        Assert.InRange(t.GetPixel(26, 16).A, 0f, 0.05f);
        // This pixel's centre is offset by 6.5 and 7.5, about 9.92 from the circle's centre, so
        // the edge at radius 10 passes through it.
        float diagonal = t.GetPixel(22, 23).A;
        Assert.InRange(diagonal, 0.05f, 0.95f);
    }

    [Fact]
    public void Rotating_a_shape_moves_its_ink_and_subtracting_leaves_a_hole()
    {
        var bar = Shapes.Rect(14, 2, 4, 12);
        var c = new PixelCanvas(32, 32);
        // The bar covers x 14 to 18 and y 2 to 14. Turned about (16, 16) it covers x 18 to 30 and
        // y 14 to 18, so pixel (15, 4) empties and (25, 15) fills.
        c.Fill(bar.Rotate(90, new Vector2(16, 16)), Color.White);
        c.Fill(Shapes.Circle(16, 24, 6).Subtract(Shapes.Circle(16, 24, 3)), Color.White);
        var t = PngDecoder.Decode(c.ToPng(), "moved");

        Assert.Equal(0, t.GetPixel(15, 4).ToBytes().A);
        Assert.Equal(255, t.GetPixel(25, 15).ToBytes().A);
        Assert.Equal(0, t.GetPixel(16, 24).ToBytes().A);
        // This pixel's centre is about 4.5 from the ring's centre, between the hole's radius 3 and
        // the outer radius 6.
        Assert.Equal(255, t.GetPixel(20, 24).ToBytes().A);
    }

    [Fact]
    public void The_stroke_font_refuses_letters_it_does_not_have()
    {
        Assert.Throws<ArgumentException>(() => StrokeFont.Text("Q?", 0, 0, 10, 2));
        Assert.True(StrokeFont.Measure("AMAZING!", 0.2f) > StrokeFont.Measure("GOOD!", 0.2f));
    }

    private static double EdgeGap(Texture2D t, int a, int b, bool vertical) => LineGap(t, a, b, vertical);

    private static double InnerGap(Texture2D t, bool vertical)
    {
        double worst = 0;
        int n = vertical ? t.Width : t.Height;
        // Stops one short of the end, so the wrap-around pair, which is what is being judged,
        // never enters the baseline.
        for (int i = 0; i + 1 < n; i++)
            worst = Math.Max(worst, LineGap(t, i, i + 1, vertical));
        return worst;
    }

    /// <summary>
    /// Averages the summed red, green and blue differences along two columns (vertical) or two
    /// rows, so a pixel adds at most 3 for channels from 0 to 1. Alpha is ignored.
    /// </summary>
    private static double LineGap(Texture2D t, int a, int b, bool vertical)
    {
        double sum = 0;
        int n = vertical ? t.Height : t.Width;
        for (int i = 0; i < n; i++)
        {
            var p = vertical ? t.GetPixel(a, i) : t.GetPixel(i, a);
            var q = vertical ? t.GetPixel(b, i) : t.GetPixel(i, b);
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
        }

        return sum / n;
    }
}
