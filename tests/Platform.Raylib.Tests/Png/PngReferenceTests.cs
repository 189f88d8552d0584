namespace Skeeter.Platform.Raylib.Tests.Png;

/// <summary>
/// The engine's PNG decoder gives the same 8-bit RGBA pixels as raylib's own image loader, on every
/// shipped image and on files of every filter, colour type and depth from an independent writer.
/// raylib loads images without a window; the tests share the display collection only so that no
/// other raylib call runs at the same time.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PngReferenceTests
{
    private const int Width = 21;
    private const int Height = 15;

    [Fact]
    public void Every_shipped_png_decodes_to_the_pixels_raylib_reads()
    {
        string content = DataRoots.FindContentRoot(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException($"no content/Resources folder in {AppContext.BaseDirectory} or above it: the checkout is incomplete");
        string resources = Path.Combine(content, DataRoots.ResourcesFolderName);
        string[] files = Directory.GetFiles(resources, "*.png", SearchOption.AllDirectories);
        Assert.True(files.Length > 0, $"no PNG files under {resources}: the checkout is incomplete");

        var mismatches = new List<string>();
        foreach (string file in files)
        {
            string? difference = Difference(File.ReadAllBytes(file), Path.GetRelativePath(resources, file));
            if (difference is not null)
                mismatches.Add(difference);
        }

        Assert.True(mismatches.Count == 0, $"{mismatches.Count} of {files.Length} files differ:\n" + string.Join("\n", mismatches));
    }

    // colour type, bit depth, with a transparent colour (tRNS)
    public static TheoryData<int, int, bool> Formats => new()
    {
        { 0, 1, false }, { 0, 2, false }, { 0, 4, false }, { 0, 8, false }, { 0, 8, true }, { 0, 16, false }, { 0, 16, true },
        { 2, 8, false }, { 2, 8, true }, { 2, 16, false }, { 2, 16, true },
        { 3, 1, false }, { 3, 2, false }, { 3, 4, false }, { 3, 8, false }, { 3, 8, true },
        { 4, 8, false }, { 4, 16, false },
        { 6, 8, false }, { 6, 16, false },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_filter_of_every_format_decodes_to_the_pixels_raylib_reads(int colourType, int bitDepth, bool transparent)
    {
        var image = Noise(colourType, bitDepth, transparent, seed: colourType * 100 + bitDepth * 2 + (transparent ? 1 : 0));
        // Rows take the filters none, sub, up, average, paeth in turn, each on noisy and on tie-rich rows.
        byte[] file = ReferencePngWriter.Write(image, y => (byte)(y % 5), out int upWinsTies);

        Assert.True(upWinsTies > 0, "the fixture has no paeth prediction where up and upper-left tie");
        string? difference = Difference(file, $"type {colourType} at {bitDepth} bits");
        Assert.True(difference is null, difference);
    }

    /// <summary>
    /// Rows 0-4 and 10-14 are random bytes; rows 5-9 hold only the values 0 to 3, where the paeth
    /// predictor's distances are often equal. Sub-byte rows end in zero padding bits.
    /// </summary>
    private static ReferencePngWriter.Image Noise(int colourType, int bitDepth, bool transparent, int seed)
    {
        var rng = new Random(seed);
        int paletteSize = colourType == 3 ? (bitDepth == 8 ? 200 : 1 << bitDepth) : 0;
        var probe = new ReferencePngWriter.Image(Width, Height, colourType, bitDepth, []);
        var rows = new byte[Height][];
        for (int y = 0; y < Height; y++)
        {
            var row = new byte[probe.Stride];
            bool tieRich = y / 5 == 1;
            for (int i = 0; i < row.Length; i++)
                row[i] = (byte)(tieRich ? rng.Next(4) : paletteSize > 0 && bitDepth == 8 ? rng.Next(paletteSize) : rng.Next(256));
            if (bitDepth < 8 && Width * bitDepth % 8 != 0)
                row[^1] &= (byte)(0xFF << (8 - Width * bitDepth % 8));
            rows[y] = row;
        }

        // Row 9 takes the paeth filter; make sure one of its bytes has up and upper-left at equal distance.
        int bpp = probe.BytesPerPixel;
        (rows[8][0], rows[8][bpp], rows[9][0]) = (2, 0, 3);

        byte[]? palette = null;
        byte[]? trns = null;
        if (colourType == 3)
        {
            palette = new byte[paletteSize * 3];
            rng.NextBytes(palette);
            if (transparent)
            {
                trns = new byte[paletteSize / 2];
                rng.NextBytes(trns);
            }
        }
        else if (transparent)
        {
            // One word per channel; the first pixel of a tie-rich row is that colour, and tie-rich
            // rows meet it again by chance.
            int channels = colourType == 0 ? 1 : 3;
            trns = new byte[channels * 2];
            for (int c = 0; c < channels; c++)
            {
                trns[c * 2 + 1] = (byte)(c + 1);
                if (bitDepth == 8)
                    rows[5][c] = (byte)(c + 1);
                else
                    (rows[5][c * 2], rows[5][c * 2 + 1]) = (0, (byte)(c + 1));
            }
        }

        return probe with { Rows = rows, Palette = palette, Transparency = trns };
    }

    /// <summary>Null when both decoders agree; else one line naming the image and the first pixel that differs.</summary>
    private static string? Difference(byte[] file, string name)
    {
        var ours = PngDecoder.Decode(file, name);
        var (width, height, theirs) = RaylibRgba(file, name);
        if ((ours.Width, ours.Height) != (width, height))
            return $"{name}: {ours.Width} x {ours.Height} here, {width} x {height} in raylib";
        var pixels = ours.Pixels;
        for (int i = 0; i < theirs.Length; i += 4)
        {
            if (!pixels.Slice(i, 4).SequenceEqual(theirs.AsSpan(i, 4)))
            {
                return $"{name}: pixel ({i / 4 % width}, {i / 4 / width}) is {Hex(pixels.Slice(i, 4))} here, {Hex(theirs.AsSpan(i, 4))} in raylib";
            }
        }

        return null;
    }

    // raylib keeps the file's own channel layout; asking for its colours converts every layout to 8-bit RGBA.
    private static unsafe (int Width, int Height, byte[] Rgba) RaylibRgba(byte[] file, string name)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", file);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{name}: raylib could not read the file");
            Raylib_cs.Color* colours = Raylib_cs.Raylib.LoadImageColors(image);
            try
            {
                return (image.Width, image.Height, new ReadOnlySpan<byte>(colours, image.Width * image.Height * 4).ToArray());
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static string Hex(ReadOnlySpan<byte> rgba) => Convert.ToHexString(rgba);
}
