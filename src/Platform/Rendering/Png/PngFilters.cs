/*
 * Restores each byte by adding a prediction made from neighbours already restored, so rows must
 * run top to bottom and bytes left to right. The filter bytes stay in the buffer, and PngPixels
 * steps over them.
 */
using System.Runtime.CompilerServices;

namespace Skeeter.Platform;

/// <summary>Reverses the per-scanline filters in place; each line is one filter byte then the data.</summary>
internal static class PngFilters
{
    // Run over every byte of every image at start-up, before tiered compilation would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Unfilter(byte[] raw, int height, int stride, int bpp, string name)
    {
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            var line = raw.AsSpan(start + 1, stride);
            // The previous row's data ends just before this row's filter byte: with stride 4, row
            // 1 starts at 5 and its prior is bytes 1 to 4.
            var prior = y == 0 ? Span<byte>.Empty : raw.AsSpan(start - stride, stride);
            byte filter = raw[start];
            if (filter > 4)
                throw new PngFormatException(name, $"unknown filter {filter} on row {y}");
            for (int i = 0; i < stride; i++)
            {
                int left = i >= bpp ? line[i - bpp] : 0;
                int up = prior.IsEmpty ? 0 : prior[i];
                int upLeft = i >= bpp && !prior.IsEmpty ? prior[i - bpp] : 0;
                line[i] += filter switch
                {
                    1 => (byte)left,
                    2 => (byte)up,
                    3 => (byte)((left + up) >> 1),
                    4 => (byte)Paeth(left, up, upLeft),
                    _ => 0,
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c; ties go to a, then b. For 10, 20, 12 the estimate
    /// is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }
}
