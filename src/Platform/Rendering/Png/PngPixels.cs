/*
 * Writes four bytes per pixel, top row first, from the rows PngFilters has restored. ToRgba sends
 * the two common 8-bit formats to plain line loops and the rest through a per-pixel switch, where
 * Sample reads a channel at file depth, To8 scales it and Set stores the result. Each path skips
 * the filter byte that still leads every row.
 */
using System.Runtime.CompilerServices;

namespace Skeeter.Platform;

/// <summary>Expands unfiltered scanlines of any colour type and depth to RGBA8.</summary>
internal static class PngPixels
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ToRgba(byte[] raw, in PngHeader h, byte[] palette, byte[] trns, byte[] rgba)
    {
        // Nearly every shipped image is 8-bit RGBA or RGB; they are decoded at start-up, before the
        // runtime has optimised anything, so they take plain line loops instead of a call per channel.
        if (h.BitDepth == 8 && h.ColorType == 6)
        {
            CopyRgbaLines(raw, h, rgba);
            return;
        }

        // RGB with a tRNS colour must take the general path, because ExpandRgbLines makes every
        // pixel opaque.
        if (h.BitDepth == 8 && h.ColorType == 2 && trns.Length == 0)
        {
            ExpandRgbLines(raw, h, rgba);
            return;
        }

        int stride = h.Stride;
        int o = 0;
        for (int y = 0; y < h.Height; y++)
        {
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (int x = 0; x < h.Width; x++, o += 4)
            {
                switch (h.ColorType)
                {
                    case 0:
                    {
                        int v = Sample(line, x, 0, h);
                        byte g = To8(v, h.BitDepth);
                        // Compares before scaling to 8 bits: 16-bit greys 0x1234 and 0x1256 both
                        // become 0x12, but only the exact value in tRNS turns transparent.
                        bool clear = trns.Length >= 2 && v == Word(trns, 0);
                        Set(rgba, o, g, g, g, clear ? (byte)0 : (byte)255);
                        break;
                    }

                    case 2:
                    {
                        int r = Sample(line, x, 0, h), g = Sample(line, x, 1, h), b = Sample(line, x, 2, h);
                        // The transparent colour is three 16-bit words, one per channel, and all
                        // three must match.
                        bool clear = trns.Length >= 6 && r == Word(trns, 0) && g == Word(trns, 2) && b == Word(trns, 4);
                        Set(rgba, o, To8(r, h.BitDepth), To8(g, h.BitDepth), To8(b, h.BitDepth), clear ? (byte)0 : (byte)255);
                        break;
                    }

                    case 3:
                    {
                        int index = Sample(line, x, 0, h);
                        // Tests the entry's last byte: a 6-byte palette accepts index 1, which
                        // ends at byte 5, and refuses index 2, which would end at byte 8.
                        // PngDecoder.Decode turns the exception into a PngFormatException.
                        if (index * 3 + 2 >= palette.Length)
                            throw new InvalidDataException($"palette index {index} is outside the palette");
                        // For palette images tRNS is a list of alphas by index and may be shorter
                        // than the palette; the entries past its end are opaque.
                        byte a = index < trns.Length ? trns[index] : (byte)255;
                        Set(rgba, o, palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
                        break;
                    }

                    case 4:
                    {
                        byte g = To8(Sample(line, x, 0, h), h.BitDepth);
                        Set(rgba, o, g, g, g, To8(Sample(line, x, 1, h), h.BitDepth));
                        break;
                    }

                    // Only 16-bit RGBA arrives here, since the 8-bit form returned above and
                    // PngHeader.Read refuses other types.
                    default:
                        Set(rgba, o, To8(Sample(line, x, 0, h), h.BitDepth), To8(Sample(line, x, 1, h), h.BitDepth),
                            To8(Sample(line, x, 2, h), h.BitDepth), To8(Sample(line, x, 3, h), h.BitDepth));
                        break;
                }
            }
        }
    }

    private static void CopyRgbaLines(byte[] raw, in PngHeader h, byte[] rgba)
    {
        // For 8-bit RGBA the stride equals the output row length, so the same number steps through
        // both buffers; the source has one byte more per row.
        int stride = h.Stride;
        for (int y = 0; y < h.Height; y++)
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(rgba.AsSpan(y * stride));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ExpandRgbLines(byte[] raw, in PngHeader h, byte[] rgba)
    {
        int stride = h.Stride, width = h.Width;
        int o = 0;
        for (int y = 0; y < h.Height; y++)
        {
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (int i = 0; i < width * 3; i += 3, o += 4)
            {
                rgba[o] = line[i];
                rgba[o + 1] = line[i + 1];
                rgba[o + 2] = line[i + 2];
                rgba[o + 3] = 255;
            }
        }
    }

    /// <summary>Channel <paramref name="c"/> of pixel <paramref name="x"/> at the file's depth.</summary>
    private static int Sample(ReadOnlySpan<byte> line, int x, int c, in PngHeader h)
    {
        int depth = h.BitDepth;
        if (depth == 8)
            return line[x * h.Channels + c];
        if (depth == 16)
        {
            // Samples are two bytes each, high byte first.
            int i = (x * h.Channels + c) * 2;
            return (line[i] << 8) | line[i + 1];
        }

        // Sub-byte depths have one channel; pixels pack from the high bits.
        int bit = x * depth;
        // At depth 2, pixel 1 starts at bit 2, so the shift is 8 - 2 - 2 = 4 and the mask 3 keeps
        // bits 5 and 4.
        int shift = 8 - depth - (bit & 7);
        return (line[bit >> 3] >> shift) & ((1 << depth) - 1);
    }

    /// <summary>
    /// Reads a high-byte-first 16-bit value; callers check the array length beforehand.
    /// </summary>
    private static int Word(byte[] b, int i) => (b[i] << 8) | b[i + 1];

    /// <summary>
    /// Small depths are stretched so that their largest value becomes 255: at depth 2, the value 2
    /// gives 2 * 255 / 3 = 170. Depth 16 keeps just the high byte.
    /// </summary>
    private static byte To8(int value, int depth) => depth switch
    {
        16 => (byte)(value >> 8),
        8 => (byte)value,
        _ => (byte)(value * 255 / ((1 << depth) - 1)),
    };

    private static void Set(byte[] rgba, int o, byte r, byte g, byte b, byte a)
    {
        rgba[o] = r;
        rgba[o + 1] = g;
        rgba[o + 2] = b;
        rgba[o + 3] = a;
    }
}
