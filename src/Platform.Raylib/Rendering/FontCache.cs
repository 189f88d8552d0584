using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Fonts by resource path ("Fonts/Main" is Fonts/Main.ttf under the resource root), loaded once with
/// the characters the game's texts use and an RGBA8 atlas (the grey-alpha atlas raylib makes slows
/// text next to 3D meshes badly). A missing or unreadable file is one error line naming it; its texts
/// use the default font. Also the window's text metrics, so widget layout matches the drawn pixels.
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
    private RlFont _default;
    private bool _hasDefault;

    public FontCache(string resourceRoot) => _resourceRoot = resourceRoot;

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
        return font;
    }

    internal RlFont Get(FontAsset? font) => Get(font?.Path);

    /// <summary>Spacing between glyphs in pixels at <paramref name="size"/>: the built-in bitmap font needs air, outline fonts carry their own.</summary>
    internal float SpacingFor(in RlFont font, float size) =>
        font.Texture.Id == Default.Texture.Id ? size / 10f : 0f;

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

        var codepoints = Codepoints.All;
        RlFont font;
        fixed (int* cp = codepoints)
        {
            var utf8 = System.Text.Encoding.UTF8.GetBytes(file + "\0");
            fixed (byte* name = utf8)
                font = Raylib_cs.Raylib.LoadFontEx((sbyte*)name, AtlasSize, cp, codepoints.Length);
        }

        if (font.Texture.Id == 0 || font.Glyphs == null || font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id)
        {
            Log.Error($"{file}: not a readable font; using the default font");
            return Default;
        }

        font.Texture = ToRgba(font.Texture, unloadOld: true);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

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

    /// <summary>The characters baked into every atlas: printable ASCII, Latin-1 and the punctuation texts use.</summary>
    private static class Codepoints
    {
        public static readonly int[] All = Build();

        private static int[] Build()
        {
            var list = new List<int>();
            for (int c = 32; c < 127; c++)
                list.Add(c);
            for (int c = 160; c < 256; c++)
                list.Add(c);
            foreach (char c in "–—‘’“”…•€×÷→←↑↓★☆♥")
                list.Add(c);
            return list.ToArray();
        }
    }
}
