namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class FontDisplayTests(DisplayFixture display)
{
    [DisplayTheory]
    [InlineData("Fonts/Missing", false)]
    [InlineData("Fonts/Broken", true)]
    public void A_missing_or_unreadable_font_is_one_error_naming_it_and_texts_fall_back_to_the_default(string path, bool writeGarbage)
    {
        _ = display.Window;
        string root = Directory.CreateTempSubdirectory("skeeter-fonts").FullName;
        try
        {
            if (writeGarbage)
            {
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
                again = fonts.MeasureWidth(new FontAsset(path), 20f, "Gold 120");
            }
            finally
            {
                Log.RemoveSink(capture);
            }

            var error = Assert.Single(capture.Lines);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains(path, error.Message);
            Assert.Equal(fonts.MeasureWidth(null, 20f, "Gold 120"), width);
            Assert.Equal(width, again);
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

        // A CJK letter, an emoji (a surrogate pair) and a lone surrogate: none is in either atlas.
        float lacking = fonts.MeasureWidth(font, 30f, "Go\u4E2D!\U0001F600\uD800");
        float marked = fonts.MeasureWidth(font, 30f, "Go?!??");
        Assert.Equal(marked, lacking);
        Assert.True(lacking > fonts.MeasureWidth(font, 30f, "Go!"), "the replacements take room");

        using var world = TestWorld.Create();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var label = new GameObject("Label");
        label.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        label.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(DisplayFixture.Width, 100);
        var text = label.AddComponent<Text>();
        text.Font = font;
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = "\u4E2D";
        var shot = display.Render(world, "font-replacement");
        text.Value = "?";
        var reference = display.Render(world, "font-question-mark");

        int inked = 0, differing = 0;
        for (int y = 430; y < 530; y++)
        {
            for (int x = 0; x < DisplayFixture.Width; x++)
            {
                var at = new System.Numerics.Vector3(x, y, 0);
                var want = DisplayFixture.PixelAt(reference, at);
                var got = DisplayFixture.PixelAt(shot, at);
                if (want.R > 0.5f)
                    inked++;
                if (MathF.Abs(want.R - got.R) > 0.3f)
                    differing++;
            }
        }

        Assert.True(inked > 50, $"the question mark should draw, drew {inked} pixels");
        Assert.Equal(0, differing);
    }

    private static string ContentRoot()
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
