/*
 * Guards the generated content from recipe to disk: builds must be repeatable, committed files and
 * readme tables must match the current recipes, and the command line must reject bad arguments and
 * skip unchanged files. The builders are called directly for the comparisons, while the last two
 * tests go through Cli.Run with captured writers. Comparing committed files byte for byte only
 * works because building twice gives the same bytes.
 */
using Skeeter.Tools.ContentBuilder;
using Skeeter.Tools.ContentBuilder.Pictures;
using Skeeter.Tools.ContentBuilder.Sounds;

namespace Skeeter.Tools.Tests;

[Trait("Tier", "Slow")]
public sealed class BuilderTests
{
    [Fact]
    public void Building_twice_gives_identical_bytes()
    {
        var sound = SoundsBuilder.Recipes.Single(r => r.Name == "drink");
        Assert.Equal(SoundsBuilder.Build(sound).Bytes, SoundsBuilder.Build(sound).Bytes);
        var picture = PicturesBuilder.Recipes.Single(s => s.Path == "UI/Praise/4.png");
        Assert.Equal(PicturesBuilder.Build(picture).Bytes, PicturesBuilder.Build(picture).Bytes);
    }

    [Fact]
    public void The_committed_content_is_what_the_builders_make_now()
    {
        // Stale paths are collected instead of stopping at the first, so one failure names them
        // together.
        var stale = new List<string>();
        foreach (var builder in Builders.All)
        {
            foreach (var file in builder.Build())
            {
                string path = Repo.PathOf(file.RelativePath);
                if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(file.Bytes))
                    stale.Add(file.RelativePath);
            }
        }

        // A non-empty list means a recipe changed without `dotnet run --project tools/ContentBuilder -- all`.
        Assert.Empty(stale);
    }

    [Fact]
    public void The_readme_tables_match_the_recipes()
    {
        // Line endings are normalised so that a checkout with CRLF can still contain the generated
        // tables.
        string readme = File.ReadAllText(Repo.ReadmePath).ReplaceLineEndings("\n");
        Assert.Contains(Catalog.SoundTable(), readme);
        Assert.Contains(Catalog.PictureTable(), readme);
    }

    /// <summary>
    /// The rows cover no command, an unknown one, two at once, and an option without its value.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 2)]
    [InlineData(new[] { "textures" }, 2)]
    [InlineData(new[] { "sounds", "pictures" }, 2)]
    [InlineData(new[] { "--out" }, 2)]
    public void Bad_command_lines_print_usage_and_exit_2(string[] args, int code)
    {
        var err = new StringWriter();
        Assert.Equal(code, Cli.Run(args, TextWriter.Null, err));
        Assert.Contains("Usage: ContentBuilder <sounds | pictures | all | list>", err.ToString());
    }

    [Fact]
    public void A_build_writes_only_changed_files_into_the_chosen_folder()
    {
        // The random suffix keeps parallel or repeated runs out of each other's folder; an
        // existing file there would change the written count.
        string dir = Path.Combine(Path.GetTempPath(), "skeeter-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, Cli.Run(["sounds", "--out", dir], output, TextWriter.Null));
            Assert.Contains($"{SoundsBuilder.Recipes.Count} written", output.ToString());
            Assert.True(File.Exists(Path.Combine(dir, "Sounds", "bgm.wav")));

            // A fresh writer keeps the first run's count out of the second check.
            output = new StringWriter();
            Assert.Equal(0, Cli.Run(["sounds", "--out", dir], output, TextWriter.Null));
            Assert.Contains("0 written", output.ToString());
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }
}
