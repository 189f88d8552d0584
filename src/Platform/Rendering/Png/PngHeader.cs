/*
 * Holds the size and pixel format from IHDR and derives the row and buffer sizes that the decoding
 * steps share. Read checks the fields before PngDecoder allocates any image buffer.
 */
using System.Buffers.Binary;

namespace Skeeter.Platform;

internal readonly struct PngHeader
{
    public int Width { get; init; }

    public int Height { get; init; }

    public int BitDepth { get; init; }

    public int ColorType { get; init; }

    /// <summary>
    /// A palette pixel is one index, hence one channel. After Read, the fallback of 4 stands only
    /// for type 6.
    /// </summary>
    public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    /// <summary>
    /// May be less than 8: ten 1-bit pixels take 10 bits, which Stride rounds up to 2 bytes.
    /// </summary>
    public int BitsPerPixel => Channels * BitDepth;

    /// <summary>Bytes per complete pixel for the filters (at least 1).</summary>
    public int BytesPerPixel => Math.Max(1, BitsPerPixel / 8);

    /// <summary>Bytes of one unfiltered scanline, without its filter byte.</summary>
    public int Stride => (Width * BitsPerPixel + 7) / 8;

    /// <summary>
    /// Counts one filter byte per row: 10 x 3 pixels of 8-bit RGBA give 3 * (40 + 1) = 123.
    /// </summary>
    public long RawSize => (long)Height * (Stride + 1);

    public static PngHeader Read(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length != 13)
            throw new PngFormatException(name, "IHDR has the wrong length");
        var h = new PngHeader
        {
            Width = BinaryPrimitives.ReadInt32BigEndian(data),
            Height = BinaryPrimitives.ReadInt32BigEndian(data[4..]),
            BitDepth = data[8],
            ColorType = data[9],
        };
        if (h.Width <= 0 || h.Height <= 0 || (long)h.Width * h.Height > 1 << 26)
            throw new PngFormatException(name, $"unsupported size {h.Width} x {h.Height}");
        // Depths below 8 pass only for the single-channel types 0 and 3, which PngPixels.Sample
        // relies on when it unpacks bits.
        bool depthOk = h.ColorType switch
        {
            0 => h.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => h.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => h.BitDepth is 8 or 16,
            _ => false,
        };
        if (!depthOk)
            throw new PngFormatException(name, $"colour type {h.ColorType} with bit depth {h.BitDepth} is not valid");
        if (data[10] != 0 || data[11] != 0)
            throw new PngFormatException(name, "unknown compression or filter method");
        if (data[12] != 0)
            throw new PngFormatException(name, "interlaced images are not supported");
        return h;
    }
}
