/*
 * Tests PNG reading and writing against fixed images, images built byte by byte here, and damaged
 * data. HandBuiltPng wraps scanlines that the test has already filtered, so the decoder is checked
 * without relying on the project's encoder; only the round trip, the interlaced case and the store
 * test use PngEncoder. Bad input must raise a one-line PngFormatException that names the file, and
 * ResourceStore must turn such a failure into one logged error and a magenta texture.
 */
namespace Skeeter.Platform.Tests.Rendering;

public sealed class PngTests
{
    // Written by hand (outside this codebase): 3 x 2, 2-bit palette red/green/blue/white, index 0 half transparent.
    private const string Palette2Bit =
        "89504e470d0a1a0a0000000d4948445200000003000000020203000000e01a8e890000000c504c5445ff000000ff000000ffffffff" +
        "fb0060f60000000174524e5380ad5e5b460000000c49444154789c6390607c0200013200fe380fbdb40000000049454e44ae426082";

    // 2 x 2 RGB at 16 bits per channel, rows filtered with "sub" and "paeth".
    private const string Rgb16Filtered =
        "89504e470d0a1a0a0000000d4948445200000002000000021002000000ad4446300000002349444154789c63143209ab98b5e7ede9" +
        "551dcf5c58de9f59d391e9f29fb19ee12f0300a7d00c9c1906924b0000000049454e44ae426082";

    [Fact]
    public void Decode_HandMadePaletteImage()
    {
        var tex = PngDecoder.Decode(Convert.FromHexString(Palette2Bit), "palette.png");

        Assert.Equal((3, 2), (tex.Width, tex.Height));
        // Pixels come out as RGBA bytes, row by row. The first pixel has alpha 128 from its
        // palette entry; palette entries without a given alpha are opaque.
        Assert.Equal(new byte[]
        {
            255, 0, 0, 128, 0, 255, 0, 255, 0, 0, 255, 255,
            255, 255, 255, 255, 0, 0, 255, 255, 0, 255, 0, 255,
        }, tex.Pixels.ToArray());
    }

    [Fact]
    public void Decode_Sixteen_BitRgbWithFilters()
    {
        var tex = PngDecoder.Decode(Convert.FromHexString(Rgb16Filtered), "rgb16.png");

        // Each 16-bit channel is reduced to one byte, and alpha is filled in as 255 because the
        // image has none.
        Assert.Equal(new byte[]
        {
            0x12, 0x56, 0x9a, 255, 0xff, 0x00, 0x80, 255,
            0x01, 0x02, 0x03, 255, 0xfe, 0x7f, 0x00, 255,
        }, tex.Pixels.ToArray());
    }

    [Fact]
    public void EncodeThenDecode_GivesThePixelsBack()
    {
        var tex = new Texture2D(37, 19, "noise");
        // A fixed seed gives the same noise on each run, and the unequal sides would expose
        // swapped width and height.
        var rng = new Random(7);
        var pixels = new byte[37 * 19 * 4];
        rng.NextBytes(pixels);
        tex.SetPixels(pixels);

        var back = PngDecoder.Decode(PngEncoder.Encode(tex), "noise.png");

        Assert.Equal((37, 19), (back.Width, back.Height));
        Assert.Equal(pixels, back.Pixels.ToArray());
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void Decode_EightBitColour_MatchesThePixelsWritten(int colourType, bool transparentColour)
    {
        // 3 x 2: unfiltered rows; with a transparent colour, the first pixel's RGB is that colour.
        byte[][] rgba =
        [
            [10, 20, 30, 255], [200, 100, 50, 128], [0, 0, 0, 0],
            [255, 255, 255, 255], [1, 2, 3, 4], [10, 20, 30, 255],
        ];
        // Colour type 6 stores RGBA and type 2 stores RGB, so for type 2 the alpha values in the
        // table never reach the file.
        int channels = colourType == 6 ? 4 : 3;
        var raw = new List<byte>();
        for (int y = 0; y < 2; y++)
        {
            // Each scanline starts with its filter type; 0 means the bytes follow unchanged.
            raw.Add(0);
            for (int x = 0; x < 3; x++)
                raw.AddRange(rgba[y * 3 + x].Take(channels));
        }

        // For RGB images tRNS holds one colour as three 16-bit big-endian samples, so 0, 10 stands
        // for a red of 10.
        byte[]? trns = transparentColour ? [0, 10, 0, 20, 0, 30] : null;
        var tex = PngDecoder.Decode(HandBuiltPng(3, 2, colourType, raw.ToArray(), trns), "colour.png");

        // Type 6 keeps its own alpha. Type 2 is opaque except where the RGB equals the transparent
        // colour, which here hits both the first and the last pixel.
        var expected = rgba.SelectMany(p => channels == 4 ? p : [p[0], p[1], p[2], (byte)(transparentColour && p[0] == 10 && p[1] == 20 && p[2] == 30 ? 0 : 255)]);
        Assert.Equal(expected.ToArray(), tex.Pixels.ToArray());
    }

    // left, up, upper-left and the neighbour the paeth filter must predict from; the ties go to
    // left before up before upper-left.
    [Theory]
    [InlineData(10, 50, 48, 10)]
    [InlineData(50, 10, 48, 10)]
    [InlineData(4, 8, 6, 6)]
    [InlineData(12, 6, 10, 6)]
    [InlineData(2, 14, 10, 2)]
    [InlineData(250, 5, 0, 250)]
    public void Decode_PaethRow_PredictsFromTheNeighbourTheTiesPick(int left, int up, int upLeft, int predicted)
    {
        // 2 x 2 grey: row 0 is unfiltered [upLeft, up]; row 1 is paeth-filtered [left, 200].
        const int target = 200;
        // For left 4, up 8, upper-left 6 the estimate is 4 + 8 - 6 = 6, which upper-left meets
        // exactly, so the stored byte is 200 - 6 = 194 and the decoder adds the 6 back. The first
        // pixel of the row has no left neighbour, so it is predicted from the one above.
        // Differences wrap modulo 256: 4 - 6 is stored as 254.
        byte[] scanlines =
        [
            0, (byte)upLeft, (byte)up,
            4, (byte)(left - upLeft), (byte)(target - predicted),
        ];

        var tex = PngDecoder.Decode(HandBuiltPng(2, 2, 0, scanlines, null), "paeth.png");

        // A grey sample is copied to red, green and blue, and alpha is 255.
        Assert.Equal(new byte[]
        {
            (byte)upLeft, (byte)upLeft, (byte)upLeft, 255, (byte)up, (byte)up, (byte)up, 255,
            (byte)left, (byte)left, (byte)left, 255, target, target, target, 255,
        }, tex.Pixels.ToArray());
    }

    /// <summary>A minimal 8-bit PNG around already filtered scanlines, with an optional tRNS chunk.</summary>
    private static byte[] HandBuiltPng(int width, int height, int colourType, byte[] scanlines, byte[]? trns)
    {
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        // The header holds width at byte 0, height at 4, bit depth at 8 and colour type at 9. The
        // last three bytes stay 0: standard compression, standard filtering, no interlacing.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = (byte)colourType;
        Chunk(file, "IHDR", ihdr);
        // The PNG format wants tRNS ahead of the image data, so this chunk must be written before
        // IDAT.
        if (trns is not null)
            Chunk(file, "tRNS", trns);
        var compressed = new MemoryStream();
        // Disposing the ZLibStream writes out its final bytes, so it has to happen before ToArray;
        // leaveOpen keeps the memory stream usable afterwards.
        using (var z = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            z.Write(scanlines);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();

        // The length field counts the data alone, while the checksum covers the four type letters
        // as well.
        static void Chunk(Stream s, string type, byte[] data)
        {
            var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            var word = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
            s.Write(word);
            s.Write(body);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(word, Crc(body));
            s.Write(word);
        }

        // The CRC-32 that PNG prescribes, worked out bit by bit: start with all bits set, invert
        // at the end.
        static uint Crc(byte[] bytes)
        {
            uint crc = 0xFFFFFFFF;
            foreach (byte b in bytes)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++)
                    crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }

            return ~crc;
        }
    }

    /// <summary>
    /// The first text picks the damage in the test's switch, the second must appear in the error
    /// message.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "not a PNG file" },
        { "truncated", "truncated" },
        { "bad crc", "bad checksum" },
        { "interlaced", "interlaced" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Decode_BadFile_IsOneLineNamingTheFile(string defect, string reason)
    {
        var good = Convert.FromHexString(Palette2Bit);
        // Signature and header chunk take 33 bytes, so a cut at 40 ends inside the next chunk's
        // length and type. Byte 20 lies in the header's height field, so flipping it leaves the
        // stored checksum wrong.
        byte[] bytes = defect switch
        {
            "empty" => [],
            "truncated" => good[..40],
            "bad crc" => Flip(good, 20),
            _ => Interlaced(),
        };

        var ex = Assert.Throws<PngFormatException>(() => PngDecoder.Decode(bytes, "art/pic.png"));

        Assert.Contains("art/pic.png", ex.Message);
        Assert.Contains(reason, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void ResourceStore_LoadsPng_BadFileIsOneErrorAndMagenta()
    {
        var root = Path.Combine(Path.GetTempPath(), "skeeter-res-" + Guid.NewGuid());
        Directory.CreateDirectory(Path.Combine(root, "Skins"));
        try
        {
            var tex = new Texture2D(4, 3, "x");
            tex.Fill(Color.FromBytes(10, 20, 30, 40));
            // The last pixel of the 4 x 3 image differs from the fill, so a mix-up of rows or
            // columns would be noticed.
            tex.SetPixel(3, 2, Color.Red);
            PngEncoder.Save(tex, Path.Combine(root, "Skins", "skin1.png"));
            var bad = Path.Combine(root, "Skins", "broken.png");
            // Starts like a PNG signature but breaks off, so the file exists and can be read but
            // not decoded.
            File.WriteAllBytes(bad, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
            var store = new ResourceStore(root);
            using var log = Log.Capture();

            var back = store.Load<Texture2D>("Skins/skin1")!;
            var fallback = store.Load<Texture2D>("Skins/broken")!;

            Assert.Equal("skin1", back.Name);
            Assert.Equal(Color.Red, back.GetPixel(3, 2));
            Assert.Equal(Color.FromBytes(10, 20, 30, 40), back.GetPixel(0, 0));
            Assert.Equal(Color.Magenta, fallback.GetPixel(0, 0));
            // Exactly one error, naming the full path of the broken file: the good image must log
            // none.
            var error = Assert.Single(log.Errors);
            Assert.Contains(bad, error);
            // A missing file gives null, unlike a broken one, which gives the magenta texture.
            Assert.Null(store.Load<Texture2D>("Skins/none"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Works on a copy, leaving the caller's array as it was.
    /// </summary>
    private static byte[] Flip(byte[] data, int index)
    {
        var copy = (byte[])data.Clone();
        copy[index] ^= 0xFF;
        return copy;
    }

    private static byte[] Interlaced()
    {
        // Re-encode the header with the interlace flag set, its checksum made valid.
        var tex = new Texture2D(1, 1, "i");
        var bytes = PngEncoder.Encode(tex);
        // The header's data starts at byte 16, after the signature, length and type, and the
        // interlace flag is its last byte, 16 + 12 = 28.
        bytes[28] = 1;
        // Covers the 4 type bytes and 13 data bytes from offset 12, and is stored big-endian right
        // after them. Without a valid checksum the decoder could report that defect instead of the
        // interlacing.
        var crc = Crc(bytes.AsSpan(12, 17));
        bytes[29] = (byte)(crc >> 24);
        bytes[30] = (byte)(crc >> 16);
        bytes[31] = (byte)(crc >> 8);
        bytes[32] = (byte)crc;
        return bytes;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }

        return ~c;
    }
}
