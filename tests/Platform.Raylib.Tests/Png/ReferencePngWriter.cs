using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Skeeter.Platform.Raylib.Tests.Png;

/// <summary>
/// A PNG writer of its own, sharing no code with the engine's encoder or decoder, so a fault in the
/// decoder cannot hide behind the same fault here. It writes any colour type and bit depth from
/// unfiltered scanlines and filters each row with the type the caller picks.
/// </summary>
internal static class ReferencePngWriter
{
    /// <summary>The scanlines of one image before filtering, and how to store them.</summary>
    public sealed record Image(int Width, int Height, int ColourType, int BitDepth, byte[][] Rows)
    {
        public byte[]? Palette { get; init; }

        public byte[]? Transparency { get; init; }

        public int BytesPerPixel => Math.Max(1, Channels * BitDepth / 8);

        private int Channels => ColourType switch { 0 or 3 => 1, 2 => 3, 4 => 2, _ => 4 };

        public int Stride => (Width * Channels * BitDepth + 7) / 8;
    }

    /// <summary>The file, and how many paeth predictions were up/upper-left ties won by up.</summary>
    public static byte[] Write(Image image, Func<int, byte> filterOfRow, out int upWinsTies)
    {
        upWinsTies = 0;
        var filtered = new MemoryStream();
        for (int y = 0; y < image.Height; y++)
        {
            byte filter = filterOfRow(y);
            byte[] line = image.Rows[y];
            byte[]? prior = y > 0 ? image.Rows[y - 1] : null;
            filtered.WriteByte(filter);
            for (int i = 0; i < line.Length; i++)
            {
                int a = i >= image.BytesPerPixel ? line[i - image.BytesPerPixel] : 0;
                int b = prior is null ? 0 : prior[i];
                int c = prior is not null && i >= image.BytesPerPixel ? prior[i - image.BytesPerPixel] : 0;
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Predict(a, b, c, ref upWinsTies),
                    _ => 0,
                };
                filtered.WriteByte((byte)(line[i] - predicted));
            }
        }

        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = (byte)image.BitDepth;
        header[9] = (byte)image.ColourType;
        Chunk(file, "IHDR"u8, header);
        if (image.Palette is not null)
            Chunk(file, "PLTE"u8, image.Palette);
        if (image.Transparency is not null)
            Chunk(file, "tRNS"u8, image.Transparency);

        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(filtered.ToArray());
        // Split over two IDAT chunks: a reader must join them.
        byte[] data = compressed.ToArray();
        Chunk(file, "IDAT"u8, data.AsSpan(0, data.Length / 2));
        Chunk(file, "IDAT"u8, data.AsSpan(data.Length / 2));
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    // The predictor as the format defines it: the neighbour nearest to a + b - c, ties to a, then b.
    private static int Predict(int a, int b, int c, ref int upWinsTies)
    {
        int estimate = a + b - c;
        int da = Math.Abs(estimate - a), db = Math.Abs(estimate - b), dc = Math.Abs(estimate - c);
        if (da <= db && da <= dc)
            return a;
        if (db == dc && b != c)
            upWinsTies++;
        return db <= dc ? b : c;
    }

    private static void Chunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        byte[] body = [.. type, .. data];
        file.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.HashToUInt32(body));
        file.Write(word);
    }
}
