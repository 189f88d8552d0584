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
}
