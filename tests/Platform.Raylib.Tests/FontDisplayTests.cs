/*
 * Tests FontCache against real font files: what it logs and measures when a font is missing or
 * broken, how it replaces characters, when it uses the fallback font for CJK, and that measuring a
 * loaded font allocates nothing. Widths come straight from MeasureWidth; drawn text goes through
 * RenderLabel, which puts one label in a small world and returns the picture, and
 * CompareLabelBand, which counts pixels in the label's band. Each test opens the shared window
 * before it makes a cache.
 */
namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class FontDisplayTests(DisplayFixture display)
{
    [DisplayTheory]
    [InlineData("Fonts/Missing", false)]
    [InlineData("Fonts/Broken", true)]
    public void A_missing_or_unreadable_font_is_one_error_naming_it_and_texts_fall_back_to_the_default(string path, bool writeGarbage)
    {
        // Reading the property opens the window on first use; raylib needs its graphics context
        // before it can load a font's texture.
        _ = display.Window;
        string root = Directory.CreateTempSubdirectory("skeeter-fonts").FullName;
        try
        {
            if (writeGarbage)
            {
                // The broken case puts a file of plain text where the font is looked for; the
                // missing case leaves the folder empty.
                Directory.CreateDirectory(Path.Combine(root, "Fonts"));
                File.WriteAllText(Path.Combine(root, path + ".ttf"), "not a font");
            }

            using var fonts = new FontCache(root);
            var capture = new LogCapture();
            Log.AddSink(capture);
            float width, again;
            try
            {
                width = fonts.MeasureWidth(new FontAsset(path), 20f, "Gold 120");
                // Asked twice on purpose: the single log line below shows that a failed font is
                // reported once, not at each use.
                again = fonts.MeasureWidth(new FontAsset(path), 20f, "Gold 120");
            }
            finally
            {
                Log.RemoveSink(capture);
            }

            var error = Assert.Single(capture.Lines);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains(path, error.Message);
            // A null font means the default one, so equal widths show that the text fell back to
            // it.
            Assert.Equal(fonts.MeasureWidth(null, 20f, "Gold 120"), width);
            Assert.Equal(width, again);
            // Rules out that the widths agree only because nothing was measured.
            Assert.True(width > 20f);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [DisplayTheory]
    [InlineData(null)]
    [InlineData("Fonts/Comfortaa-Bold")]
    public void Characters_the_font_lacks_measure_and_draw_as_a_question_mark(string? path)
    {
        _ = display.Window;
        using var fonts = new FontCache(ContentRoot());
        var font = path is null ? null : new FontAsset(path);

        // A CJK letter no shipped text uses (so the fallback font lacks it too), an emoji (a
        // surrogate pair) and a lone surrogate: none is in either atlas.
        float lacking = fonts.MeasureWidth(font, 30f, "Go\u9F8D!\U0001F600\uD800");
        // One mark per character, not per UTF-16 unit: the CJK letter, the surrogate pair and the
        // lone surrogate give three marks, and the "!" keeps its place between them.
        float marked = fonts.MeasureWidth(font, 30f, "Go?!??");
        Assert.Equal(marked, lacking);
        Assert.True(lacking > fonts.MeasureWidth(font, 30f, "Go!"), "the replacements take room");

        var shot = RenderLabel(font, 40, "\u9F8D", "font-replacement");
        var reference = RenderLabel(font, 40, "?", "font-question-mark");
        // The question mark goes first because ink is counted only in the first picture; without
        // that count two empty pictures would pass as equal.
        var (inked, differing) = CompareLabelBand(reference, shot);

        Assert.True(inked > 50, $"the question mark should draw, drew {inked} pixels");
        Assert.Equal(0, differing);
    }

    [DisplayFact]
    public void A_text_mixing_latin_and_chinese_draws_both_from_one_font()
    {
        _ = display.Window;
        using var fonts = new FontCache(ContentRoot());
        var font = new FontAsset("Fonts/Comfortaa-Bold");

        // Comfortaa has no CJK: the characters come from the fallback, not as '?'.
        float mixed = fonts.MeasureWidth(font, 30f, "Lv 中文");
        Assert.NotEqual(fonts.MeasureWidth(font, 30f, "Lv ??"), mixed);
        // The limit of 40 leaves slack below the expected 60 but still fails if the characters
        // take little or no room.
        Assert.True(mixed > fonts.MeasureWidth(font, 30f, "Lv ") + 40f, "two CJK characters at 30 px should take about 60 px");

        var cjk = RenderLabel(font, 60, "中", "font-cjk");
        var question = RenderLabel(font, 60, "?", "font-cjk-question");
        // Here the CJK picture goes first, so the ink counted is its own. Both checks are needed:
        // a blank glyph would also differ from the question mark.
        var (inked, differing) = CompareLabelBand(cjk, question);

        Assert.True(inked > 150, $"the CJK glyph should draw, drew {inked} pixels");
        Assert.True(differing > 100, $"the CJK glyph looks like the question mark ({differing} pixels differ)");
    }

    [DisplayFact]
    public void Without_its_fallback_font_a_cache_says_so_once_and_draws_cjk_as_question_marks()
    {
        _ = display.Window;
        string root = Directory.CreateTempSubdirectory("skeeter-fonts").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Fonts"));
            // Only the main font is copied, so the cache finds it but not the fallback.
            File.Copy(Path.Combine(ContentRoot(), "Fonts", "Comfortaa-Bold.ttf"), Path.Combine(root, "Fonts", "Comfortaa-Bold.ttf"));
            using var fonts = new FontCache(root);
            var capture = new LogCapture();
            Log.AddSink(capture);
            float width;
            try
            {
                width = fonts.MeasureWidth(new FontAsset("Fonts/Comfortaa-Bold"), 30f, "Lv 中文");
                // A second text that needs the fallback must not log the error again.
                fonts.MeasureWidth(new FontAsset("Fonts/Comfortaa-Bold"), 30f, "中");
            }
            finally
            {
                Log.RemoveSink(capture);
            }

            var error = Assert.Single(capture.Lines);
            Assert.Contains(FontCache.FallbackPath, error.Message);
            // With no fallback, each of the two characters measures as one question mark.
            Assert.Equal(fonts.MeasureWidth(new FontAsset("Fonts/Comfortaa-Bold"), 30f, "Lv ??"), width);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [DisplayTheory]
    [InlineData(null)]
    [InlineData("Fonts/Comfortaa-Bold")]
    public void A_loaded_font_measures_its_first_text_without_allocating(string? path)
    {
        _ = display.Window;
        var font = path is null ? null : new FontAsset(path);
        // What the process does once whatever the font (binding the native calls, compiling) is not the font's.
        using (var warm = new FontCache(ContentRoot()))
            warm.MeasureWidth(font, 30f, "Gold 1,250");

        // A new cache, so the font itself is loaded afresh and only the process-wide costs are
        // already paid.
        using var fonts = new FontCache(ContentRoot());
        // Layout may load a font through an empty text; the first real text then comes in play.
        fonts.MeasureWidth(font, 30f, "");

        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        float width = fonts.MeasureWidth(font, 30f, "Gold 1,250");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(width > 30f);
        Assert.Equal(0, allocated);
    }

    /// <summary>One centred line of <paramref name="value"/> across the middle band of the window (y 430..530).</summary>
    private Texture2D RenderLabel(FontAsset? font, int size, string value, string name)
    {
        // The world goes when the method returns; the picture stays usable because it is loaded
        // from the saved PNG.
        using var world = TestWorld.Create();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var label = new GameObject("Label");
        label.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        // As wide as the window and 100 high: centred on y 480 of 960, it spans 430 to 530, the
        // band CompareLabelBand reads. Change one and the other must follow.
        label.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(DisplayFixture.Width, 100);
        var text = label.AddComponent<Text>();
        text.Font = font;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = value;
        return display.Render(world, name);
    }

    /// <summary>Inked pixels of <paramref name="a"/> in the label band, and pixels where the two shots differ.</summary>
    private static (int Inked, int Differing) CompareLabelBand(Texture2D a, Texture2D b)
    {
        int inked = 0, differing = 0;
        for (int y = 430; y < 530; y++)
        {
            for (int x = 0; x < DisplayFixture.Width; x++)
            {
                var at = new System.Numerics.Vector3(x, y, 0);
                var pa = DisplayFixture.PixelAt(a, at);
                // The text is light on Render's black frame, so red above one half counts as ink.
                if (pa.R > 0.5f)
                    inked++;
                // Small differences in shade are let through; only a gap of more than 0.3 counts.
                if (MathF.Abs(pa.R - DisplayFixture.PixelAt(b, at).R) > 0.3f)
                    differing++;
            }
        }

        return (inked, differing);
    }

    /// <summary>
    /// Climbs from the test binaries towards the root until a folder holds content/Resources/Fonts,
    /// and returns the Resources folder, since font paths such as "Fonts/Comfortaa-Bold" start
    /// there. It throws when the root is passed, so callers never get null.
    /// </summary>
    internal static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Resources");
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
                return candidate;
        }

        throw new DirectoryNotFoundException("content/Resources/Fonts not found above the test binaries");
    }
}
