/*
 * Builds a PNG in memory from RGBA pixels: the signature, then IHDR, a single IDAT and an empty
 * IEND. WriteChunk frames each of them with its length and checksum, while Compress filters and
 * deflates the rows for IDAT. Save writes the finished bytes to disk.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skeeter.Platform;

/// <summary>Writes RGBA8 PNG files (screenshots, the picture tools' output).</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture2D texture) => Encode(texture.Pixels, texture.Width, texture.Height);

    /// <summary>Encodes width × height RGBA pixels, top row first.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not {width} x {height} RGBA pixels", nameof(rgba));
        using var file = new MemoryStream();
        file.Write(PngDecoder.Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        // Depth 8 with colour type 6 is RGBA, one byte per channel, which matches the width * 4
        // stride in Compress.
        ihdr[8] = 8;
        ihdr[9] = 6;
        WriteChunk(file, "IHDR"u8, ihdr);
        WriteChunk(file, "IDAT"u8, Compress(rgba, width, height));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    public static void Save(Texture2D texture, string path) => File.WriteAllBytes(path, Encode(texture));

    private static byte[] Compress(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int stride = width * 4;
        using var compressed = new MemoryStream();
        // Disposing z writes out the last compressed data and the zlib trailer, so this block must
        // close before ToArray runs; leaveOpen keeps the target stream open past that.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // The "up" filter after the first row: flat regions then compress to almost nothing.
            var line = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * stride, stride);
                line[0] = y == 0 ? (byte)0 : (byte)2;
                // Subtracts the original pixel above, not the filtered one. The difference wraps
                // modulo 256: 3 below 5 is stored as 254, and PngFilters gets 254 + 5 = 259, which
                // wraps back to 3.
                for (int i = 0; i < stride; i++)
                    line[i + 1] = y == 0 ? row[i] : (byte)(row[i] - rgba[(y - 1) * stride + i]);
                z.Write(line);
            }
        }

        return compressed.ToArray();
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        // Chaining the two calls gives the checksum of type and data together without copying them
        // into one buffer.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Update(Crc32.Update(0, type), data));
        s.Write(word);
    }
}
