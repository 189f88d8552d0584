using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Bakes one raylib font from the glyphs of two font files: one atlas, so measuring and drawing a
/// mixed text stays a single raylib call. The arrays are raylib's own allocations, so UnloadFont
/// frees them as it frees any font.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>Pixels of air around each glyph in the atlas, as raylib's own loader leaves.</summary>
    private const int Padding = 4;

    public static RlFont Bake(byte[] main, List<int> own, byte[]? extra, List<int> borrowed, int size)
    {
        int capacity = own.Count + borrowed.Count;
        if (capacity == 0)
            return default;
        var glyphs = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(capacity * sizeof(GlyphInfo)));
        int count = Add(main, own, size, glyphs);
        if (extra is not null)
            count += Add(extra, borrowed, size, glyphs + count);
        if (count == 0)
        {
            Raylib_cs.Raylib.MemFree(glyphs);
            return default;
        }

        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 0);
        // RGBA8 rather than raylib's grey-alpha: that format slows text next to 3D meshes badly.
        Raylib_cs.Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
        Raylib_cs.Raylib.UnloadImage(atlas);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new RlFont
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of <paramref name="file"/> into <paramref name="into"/>; returns how many.</summary>
    private static int Add(byte[] file, List<int> codepoints, int size, GlyphInfo* into)
    {
        if (codepoints.Count == 0)
            return 0;
        int[] wanted = codepoints.ToArray();
        GlyphInfo* loaded;
        fixed (byte* data = file)
        fixed (int* cp = wanted)
            loaded = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, cp, wanted.Length, FontType.Default);
        if (loaded == null)
            return 0;
        // The glyph images move into the combined array; only the array they came in is freed.
        Buffer.MemoryCopy(loaded, into, (long)wanted.Length * sizeof(GlyphInfo), (long)wanted.Length * sizeof(GlyphInfo));
        Raylib_cs.Raylib.MemFree(loaded);
        return wanted.Length;
    }
}
