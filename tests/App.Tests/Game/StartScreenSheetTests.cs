/*
 * Feeds small generated pictures to StartScreenSheet and checks the numbers and pixels that come
 * back. Picture builds a texture from a colour function and Flat fills one with a single colour.
 * The tests follow the path of the data: thumbnails first, then the distance between two of them,
 * then the look-alike pairs that rest on that distance, and last the composed sheet.
 */
using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

/// <summary>The contact sheet's thumbnails, their distance, the look-alike check and the layout, on small made-up pictures.</summary>
public sealed class StartScreenSheetTests
{
    private static Texture2D Picture(int width, int height, Func<int, int, Color> colour)
    {
        var t = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            t.SetPixel(x, y, colour(x, y));
        return t;
    }

    private static Texture2D Flat(Color c) => Picture(54, 96, (_, _) => c);

    [Fact]
    public void Thumbnail_averages_each_cell_and_keeps_rows_from_the_top()
    {
        // Black above, white below: the thumbnail's top half is 0 and its bottom half 255.
        var shot = Picture(36, 64, (_, y) => y < 32 ? Color.Black : Color.White);
        var thumb = StartScreenSheet.Thumbnail(shot);
        Assert.Equal(StartScreenSheet.ThumbWidth * StartScreenSheet.ThumbHeight, thumb.Length);
        Assert.Equal(0f, thumb[0], 0.01f);
        Assert.Equal(255f, thumb[^1], 0.5f);
        // The thumbnail is a flat array, row after row. This is the first cell of the last black
        // row and the next check the first cell of the first white row, so a shift of one row
        // would show.
        Assert.Equal(0f, thumb[(StartScreenSheet.ThumbHeight / 2 - 1) * StartScreenSheet.ThumbWidth], 0.01f);
        Assert.Equal(255f, thumb[StartScreenSheet.ThumbHeight / 2 * StartScreenSheet.ThumbWidth], 0.5f);
    }

    /// <summary>
    /// Grey runs from 0 to 255, so 0.5 against 0.6 gives 0.1 * 255 = 25.5. The tolerance of 0.6
    /// leaves room for channels rounded to whole steps.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 255f)]
    [InlineData(0.5f, 0.6f, 25.5f)]
    public void Distance_is_the_mean_grey_difference(float a, float b, float expected)
    {
        float d = StartScreenSheet.Distance(
            StartScreenSheet.Thumbnail(Flat(new Color(a, a, a))),
            StartScreenSheet.Thumbnail(Flat(new Color(b, b, b))));
        Assert.Equal(expected, d, 0.6f);
    }

    [Fact]
    public void Thumbnails_of_different_sizes_are_refused() =>
        Assert.Throws<ArgumentException>(() => StartScreenSheet.Distance([1f, 2f], [1f]));

    [Fact]
    public void A_near_copy_is_reported_and_a_different_scene_is_not()
    {
        // The patch below covers x 21 to 25 and y 51 to 55, which is 25 of 5184 pixels, so the
        // mean difference stays small.
        var room = Picture(54, 96, (x, y) => new Color(x / 54f, y / 96f, 0.3f));
        // The same room with a small patch changed, as a different shirt colour would.
        var shirt = Picture(54, 96, (x, y) => x is > 20 and < 26 && y is > 50 and < 56 ? Color.Red : new Color(x / 54f, y / 96f, 0.3f));
        var other = Picture(54, 96, (x, y) => new Color(1f - x / 54f, 0.8f, y / 96f));

        var alike = StartScreenSheet.LookAlikes([room, shirt, other]);

        // Three pictures make three pairs, and only the first two may match. A and B are positions
        // in the list, the lower one first.
        var pair = Assert.Single(alike);
        Assert.Equal((0, 1), (pair.A, pair.B));
        Assert.True(pair.Distance < StartScreenSheet.AlikeBelow);
    }

    [Fact]
    public void Compose_lays_the_pictures_out_in_rows_in_order()
    {
        Color[] colours = [Color.Red, Color.Green, Color.Blue, Color.White, Color.Yellow, Color.Cyan, Color.Magenta];
        var shots = colours.Select(Flat).ToList();

        var sheet = StartScreenSheet.Compose(shots);

        // Multiplying before dividing matters in whole numbers: 96 / 54 on its own would be 1 and
        // make the cells square.
        int cellHeight = StartScreenSheet.CellWidth * 96 / 54;
        Assert.Equal(StartScreenSheet.Columns * StartScreenSheet.CellWidth, sheet.Width);
        // Seven pictures need exactly two rows, which holds while Columns is 4 to 6.
        Assert.Equal(2 * cellHeight, sheet.Height);
        for (int n = 0; n < colours.Length; n++)
        {
            // Remainder and quotient give the column and row, and the 10 pixels move the sample
            // inside the cell, away from its edge.
            int x = n % StartScreenSheet.Columns * StartScreenSheet.CellWidth + 10;
            int y = n / StartScreenSheet.Columns * cellHeight + 10;
            Assert.Equal(colours[n].ToBytes(), sheet.GetPixel(x, y).ToBytes());
        }

        // The empty cells of the last row stay black.
        Assert.Equal(Color.Black.ToBytes(), sheet.GetPixel(sheet.Width - 5, sheet.Height - 5).ToBytes());
        Assert.Throws<ArgumentException>(() => StartScreenSheet.Compose([]));
    }
}
