using Skeeter.Platform;

namespace Skeeter.App;

/// <summary>
/// The start screens of every level side by side, and the measure of whether two of them look
/// alike: each picture shrunk to a thumbnail of <see cref="ThumbWidth"/> x <see cref="ThumbHeight"/>
/// grey cells, compared cell by cell.
/// </summary>
internal static class StartScreenSheet
{
    public const int ThumbWidth = 18;
    public const int ThumbHeight = 32;
    public const int Columns = 6;
    public const int CellWidth = 135;

    /// <summary>
    /// The mean grey difference (0-255 per cell) below which two start screens count as alike.
    /// One level pictured twice (breath, blink and wing beat apart) measures 0.3; two levels in
    /// the same room and pose that differ only in the clothes, the skin and the mosquito's start
    /// measured 6.7, and a player took them for the same level.
    /// </summary>
    public const float AlikeBelow = 8f;

    /// <summary>The mean grey of each cell of <paramref name="shot"/>, rows from the top.</summary>
    public static float[] Thumbnail(Texture2D shot)
    {
        var cells = new float[ThumbWidth * ThumbHeight];
        var counts = new int[cells.Length];
        var pixels = shot.Pixels;
        for (int y = 0; y < shot.Height; y++)
        {
            int row = y * ThumbHeight / shot.Height;
            for (int x = 0; x < shot.Width; x++)
            {
                int i = (y * shot.Width + x) * 4;
                int cell = row * ThumbWidth + x * ThumbWidth / shot.Width;
                cells[cell] += 0.299f * pixels[i] + 0.587f * pixels[i + 1] + 0.114f * pixels[i + 2];
                counts[cell]++;
            }
        }

        for (int c = 0; c < cells.Length; c++)
            cells[c] = counts[c] == 0 ? 0f : cells[c] / counts[c];
        return cells;
    }

    /// <summary>The mean absolute difference of two thumbnails, 0 (the same) to 255.</summary>
    public static float Distance(float[] a, float[] b)
    {
        if (a.Length != b.Length)
            throw new ArgumentException($"thumbnails of {a.Length} and {b.Length} cells cannot be compared");
        float sum = 0f;
        for (int i = 0; i < a.Length; i++)
            sum += MathF.Abs(a[i] - b[i]);
        return a.Length == 0 ? 0f : sum / a.Length;
    }

    /// <summary>Every pair of pictures (by index) closer than <see cref="AlikeBelow"/>, with their distance.</summary>
    public static List<(int A, int B, float Distance)> LookAlikes(IReadOnlyList<Texture2D> shots)
    {
        var thumbs = new float[shots.Count][];
        for (int i = 0; i < shots.Count; i++)
            thumbs[i] = Thumbnail(shots[i]);
        var alike = new List<(int, int, float)>();
        for (int i = 0; i < thumbs.Length; i++)
        for (int j = i + 1; j < thumbs.Length; j++)
        {
            float d = Distance(thumbs[i], thumbs[j]);
            if (d < AlikeBelow)
                alike.Add((i, j, d));
        }

        return alike;
    }

    /// <summary>The pictures shrunk to <see cref="CellWidth"/> wide and laid out <see cref="Columns"/> to a row, in order.</summary>
    public static Texture2D Compose(IReadOnlyList<Texture2D> shots)
    {
        if (shots.Count == 0)
            throw new ArgumentException("a contact sheet needs at least one picture");
        int cellHeight = CellWidth * shots[0].Height / shots[0].Width;
        int rows = (shots.Count + Columns - 1) / Columns;
        var sheet = new Texture2D(Columns * CellWidth, rows * cellHeight, "ContactSheet");
        sheet.Fill(Color.Black);
        for (int n = 0; n < shots.Count; n++)
        {
            var shot = shots[n];
            int left = n % Columns * CellWidth, top = n / Columns * cellHeight;
            for (int y = 0; y < cellHeight; y++)
            for (int x = 0; x < CellWidth; x++)
                sheet.SetPixel(left + x, top + y, shot.GetPixel(x * shot.Width / CellWidth, y * shot.Height / cellHeight));
        }

        return sheet;
    }
}
