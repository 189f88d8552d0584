using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Fonts by resource path ("Fonts/Main" is Fonts/Main.ttf under the resource root), loaded once with
/// the characters the game's texts use and an RGBA8 atlas (the grey-alpha atlas raylib makes slows
/// text next to 3D meshes badly). Characters a font lacks come from the fallback font in the same
/// atlas, so one text mixes Latin and CJK. A missing or unreadable file is one error line naming
/// it; its texts use the default font. Also the window's text metrics, so widget layout matches the
/// drawn pixels.
/// </summary>
public sealed unsafe class FontCache : IFontMetrics, IDisposable
{
    /// <summary>Glyph size of the atlas; texts scale from it.</summary>
    public const int AtlasSize = 48;

    private static readonly string[] FontExtensions = [".ttf", ".otf"];

    private readonly Dictionary<string, RlFont> _fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, HashSet<int>> _glyphs = new();
    private readonly string _resourceRoot;
    private readonly Utf8Buffer _utf8 = new();
    private readonly string? _fallbackPath;
    private RlFont _default;
    private bool _hasDefault;
    private FallbackFont? _fallback;
    private bool _fallbackLoaded;

    /// <param name="fallbackPath">Resource path of the font whose glyphs fill in what a font lacks; null for none.</param>
    public FontCache(string resourceRoot, string? fallbackPath = FallbackPath)
    {
        _resourceRoot = resourceRoot;
        _fallbackPath = fallbackPath;
    }

    /// <summary>The shipped CJK font, cut to the characters the game's texts use.</summary>
    public const string FallbackPath = "Fonts/WenQuanYiMicroHei";

    /// <summary>Raylib's built-in font, in an RGBA8 copy of its atlas.</summary>
    internal RlFont Default
    {
        get
        {
            if (!_hasDefault)
            {
                _default = Raylib_cs.Raylib.GetFontDefault();
                _default.Texture = ToRgba(_default.Texture, unloadOld: false);
                _hasDefault = true;
                GlyphsOf(_default);
            }

            return _default;
        }
    }

    internal RlFont Get(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return Default;
        if (_fonts.TryGetValue(path, out var font))
            return font;
        font = Load(path);
        _fonts[path] = font;
        // With the font, not at its first encode: a text may first draw in play.
        GlyphsOf(font);
        return font;
    }

    internal RlFont Get(FontAsset? font) => Get(font?.Path);

    /// <summary>Spacing between glyphs in pixels at <paramref name="size"/>: the built-in bitmap font needs air, outline fonts carry their own.</summary>
    internal float SpacingFor(in RlFont font, float size) =>
        _hasDefault && font.Texture.Id == _default.Texture.Id ? size / 10f : 0f;

    internal System.Numerics.Vector2 Measure(in RlFont font, ReadOnlySpan<char> text, float size) =>
        text.IsEmpty ? default : Raylib_cs.Raylib.MeasureTextEx(font, Encode(font, text), size, SpacingFor(font, size));

    /// <summary>
    /// <paramref name="text"/> as UTF-8 for <paramref name="font"/>, characters its atlas lacks as '?':
    /// measured and drawn alike, so layout matches the pixels. Valid until the next encode.
    /// </summary>
    internal sbyte* Encode(in RlFont font, ReadOnlySpan<char> text) => _utf8.Encode(text, GlyphsOf(font));

    private HashSet<int> GlyphsOf(in RlFont font)
    {
        if (_glyphs.TryGetValue(font.Texture.Id, out var set))
            return set;
        set = new HashSet<int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
            set.Add(font.Glyphs[i].Value);
        _glyphs[font.Texture.Id] = set;
        return set;
    }

    public float MeasureWidth(FontAsset? font, float size, ReadOnlySpan<char> text) => Measure(Get(font), text, size).X;

    public float LineHeight(FontAsset? font, float size) => size * FixedAdvanceFontMetrics.LineHeightPerSize;

    private RlFont Load(string path)
    {
        string? file = Resolve(path);
        if (file is null)
        {
            Log.Error($"font '{path}' not found (looked for {path}.ttf and {path}.otf in {_resourceRoot}); using the default font");
            return Default;
        }

        if (!TryRead(file, out byte[] bytes, out var mapped) || mapped.Count == 0)
        {
            Log.Error($"{file}: not a readable font; using the default font");
            return Default;
        }

        // Each character from the font that has it: the file's own first, then the fallback's;
        // one neither has is left out of the atlas, so it measures and draws as '?'.
        var fallback = path == _fallbackPath ? null : Fallback();
        var own = new List<int>();
        var borrowed = new List<int>();
        foreach (int c in Codepoints.With(fallback?.Mapped))
        {
            if (mapped.Contains(c))
                own.Add(c);
            else if (fallback is not null && fallback.Mapped.Contains(c))
                borrowed.Add(c);
        }

        var font = FontAtlas.Bake(bytes, own, fallback?.Bytes, borrowed, AtlasSize);
        if (font.Texture.Id == 0 || font.Glyphs == null || font.GlyphCount == 0)
        {
            Log.Error($"{file}: not a readable font; using the default font");
            return Default;
        }

        return font;
    }

    /// <summary>The shipped font that lends the characters others lack (the game's Chinese texts); read once, null when missing.</summary>
    private FallbackFont? Fallback()
    {
        if (_fallbackLoaded)
            return _fallback;
        _fallbackLoaded = true;
        if (_fallbackPath is null)
            return null;
        string? file = Resolve(_fallbackPath);
        if (file is null || !TryRead(file, out byte[] bytes, out var mapped))
        {
            Log.Error($"fallback font '{_fallbackPath}' not found or unreadable in {_resourceRoot}; characters the fonts lack draw as '?'");
            return null;
        }

        _fallback = new FallbackFont(bytes, mapped);
        return _fallback;
    }

    private static bool TryRead(string file, out byte[] bytes, out HashSet<int> mapped)
    {
        try
        {
            bytes = File.ReadAllBytes(file);
            mapped = TrueTypeCmap.Codepoints(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            bytes = [];
            mapped = [];
            return false;
        }
    }

    private sealed record FallbackFont(byte[] Bytes, HashSet<int> Mapped);

    private string? Resolve(string path)
    {
        try
        {
            ResourcePath.Validate(path);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            return null;
        }

        foreach (string ext in FontExtensions)
        {
            string file = Path.Combine(_resourceRoot, path + ext);
            if (File.Exists(file))
                return file;
        }

        return null;
    }

    private static Raylib_cs.Texture2D ToRgba(Raylib_cs.Texture2D texture, bool unloadOld)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(texture);
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rgba = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        if (unloadOld)
            Raylib_cs.Raylib.UnloadTexture(texture);
        return rgba;
    }

    /// <summary>Frees the fonts; call before the window closes.</summary>
    public void Dispose()
    {
        foreach (var font in _fonts.Values)
        {
            if (!_hasDefault || font.Texture.Id != _default.Texture.Id)
                Raylib_cs.Raylib.UnloadFont(font);
        }

        _fonts.Clear();
        _glyphs.Clear();
        if (_hasDefault)
        {
            // Only the atlas copy is ours; the glyphs belong to raylib's built-in font.
            Raylib_cs.Raylib.UnloadTexture(_default.Texture);
            _hasDefault = false;
        }
    }

    /// <summary>The characters baked into every atlas: printable ASCII, Latin-1, the punctuation texts use, and all the fallback font has.</summary>
    private static class Codepoints
    {
        private static readonly int[] Latin = Build();

        public static IEnumerable<int> With(HashSet<int>? extra)
        {
            foreach (int c in Latin)
                yield return c;
            if (extra is null)
                yield break;
            var sorted = new List<int>(extra);
            sorted.Sort();
            foreach (int c in sorted)
            {
                if (Array.BinarySearch(Latin, c) < 0)
                    yield return c;
            }
        }

        private static int[] Build()
        {
            var list = new List<int>();
            for (int c = 32; c < 127; c++)
                list.Add(c);
            for (int c = 160; c < 256; c++)
                list.Add(c);
            foreach (char c in "–—‘’“”…•€×÷→←↑↓★☆♥")
                list.Add(c);
            list.Sort();
            return list.ToArray();
        }
    }
}
