/*
 * Compares the CJK characters found in the shipped text files with the characters the fallback
 * font maps, so that new text cannot outgrow the font unnoticed. TrueTypeCmap reads the font's
 * character map for this check, and the remaining tests pin that reader down with known
 * characters, non-font input and a truncated font.
 */
using System.Text.RegularExpressions;

namespace Skeeter.Platform.Raylib.Tests;

/// <summary>The shipped fallback font has every CJK character the shipped sources and content use.</summary>
public sealed partial class CjkFontCoverageTests
{
    // The ranges tools/subset-cjk-font.sh cuts the font to: CJK radicals to unified ideographs (with
    // the CJK punctuation), Hangul syllables, compatibility ideographs and the full-width forms.
    [GeneratedRegex("[\u2E80-\u9FFF\uAC00-\uD7AF\uF900-\uFAFF\uFF00-\uFFEF]")]
    private static partial Regex Cjk();

    /// <summary>
    /// Matched exactly, dot and letter case included; text in a file with another extension is not
    /// checked.
    /// </summary>
    private static readonly string[] Scanned = [".cs", ".json", ".txt", ".prefab", ".asset"];

    private static string Root => Path.GetFullPath(Path.Combine(FontDisplayTests.ContentRoot(), "..", ".."));

    private static string FontFile(string path) => Path.Combine(FontDisplayTests.ContentRoot(), path + ".ttf");

    [Fact]
    public void Every_cjk_character_in_the_shipped_sources_has_a_glyph_in_the_fallback_font()
    {
        // A set counts each character once, so the minimum below is about distinct characters, and
        // its order keeps the failure message stable.
        var used = new SortedSet<char>();
        foreach (string folder in new[] { Path.Combine(Root, "src"), FontDisplayTests.ContentRoot() })
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                if (!Scanned.Contains(Path.GetExtension(file)) || IsBuildOutput(file))
                    continue;
                // The pattern matches one UTF-16 unit at a time, so Value[0] is the whole match.
                // Characters stored as surrogate pairs fall outside its ranges and are not
                // collected.
                foreach (Match m in Cjk().Matches(File.ReadAllText(file)))
                    used.Add(m.Value[0]);
            }
        }

        var mapped = TrueTypeCmap.Codepoints(File.ReadAllBytes(FontFile(FontCache.FallbackPath)));

        // The game's Chinese messages; far fewer would mean the scan looked in the wrong place.
        Assert.True(used.Count >= 60, $"only {used.Count} CJK characters found under {Root}");
        var missing = used.Where(c => !mapped.Contains(c)).ToArray();
        Assert.True(missing.Length == 0, $"the fallback font lacks {new string(missing)}; run tools/subset-cjk-font.sh");
    }

    /// <summary>
    /// The rows with false show that the reader does not simply accept everything. The last one
    /// also depends on the font being a subset: it has to change if 龍 enters the shipped text.
    /// </summary>
    [Theory]
    [InlineData("Fonts/Comfortaa-Bold", 'A', true)]
    [InlineData("Fonts/Comfortaa-Bold", 'é', true)]
    [InlineData("Fonts/Comfortaa-Bold", '中', false)]
    [InlineData(FontCache.FallbackPath, '中', true)]
    [InlineData(FontCache.FallbackPath, '！', true)]
    [InlineData(FontCache.FallbackPath, '龍', false)]
    public void The_character_map_tells_which_characters_a_font_draws(string font, char c, bool has) =>
        Assert.Equal(has, TrueTypeCmap.Codepoints(File.ReadAllBytes(FontFile(font))).Contains(c));

    /// <summary>
    /// The message is checked as well as the type, so each input must fail for its own reason:
    /// wrong content or too few bytes.
    /// </summary>
    [Theory]
    [InlineData("not a font at all", "not a TrueType")]
    [InlineData("", "too short")]
    public void A_file_that_is_not_a_font_is_refused(string content, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeCmap.Codepoints(System.Text.Encoding.ASCII.GetBytes(content)));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// The first half still holds the header and table directory, so the signature looks right
    /// while table data is missing. Assert.Throws wants this exact type, so an index or range
    /// exception fails the test.
    /// </summary>
    [Fact]
    public void A_font_cut_inside_its_tables_is_refused_not_read_past_its_end()
    {
        byte[] whole = File.ReadAllBytes(FontFile(FontCache.FallbackPath));
        Assert.Throws<InvalidDataException>(() => TrueTypeCmap.Codepoints(whole.AsSpan(0, whole.Length / 2)));
    }

    /// <summary>
    /// Separators on both sides make only whole folder names count: a folder called "binary" is
    /// still scanned.
    /// </summary>
    private static bool IsBuildOutput(string file)
    {
        string sep = Path.DirectorySeparatorChar.ToString();
        return file.Contains(sep + "bin" + sep, StringComparison.Ordinal) || file.Contains(sep + "obj" + sep, StringComparison.Ordinal);
    }
}
