/*
 * Guards the content builder against output that depends on anything but its recipes. One test
 * raises the number of normal levels and compares the earlier recipes field by field. Another runs
 * Build twice, each time in its own world and temporary folder, and compares both results with the
 * files under ContentFixture.Root. The last feeds the builder a broken recipe and expects an
 * exception. Tests that write to disk remove their folders in a finally block, so a failed
 * assertion leaves nothing behind.
 */
using Skeeter.Platform;
using Skeeter.SceneBuilder;
using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.Game.Tests.Content;

/// <summary>
/// The scene builder regenerates content bit for bit: two builds into fresh folders write the same
/// files with the same bytes, and those are the bytes committed under content/Resources.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class BuilderDeterminismTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(40)]
    public void More_levels_leave_the_recipes_of_the_first_ones_as_they_were(int count)
    {
        // NormalCount gives the baseline. The count passed to the test must not be smaller,
        // because the loop below indexes the longer array with the baseline's positions.
        var shipped = LevelRecipes.BuildNormal(LevelRecipes.NormalCount);
        var more = LevelRecipes.BuildNormal(count);

        Assert.Equal(count, more.Length);
        for (int i = 0; i < shipped.Length; i++)
        {
            var (a, b) = (shipped[i], more[i]);
            // Compared exactly, without a tolerance: a tiny drift in a generated number would
            // already change the written bytes.
            Assert.True(a.SuckTime == b.SuckTime, $"{a.Name}: sucking time {a.SuckTime} becomes {b.SuckTime}");
            Assert.Equal(a.AttackInterval, b.AttackInterval);
            Assert.Equal(a.Multipliers, b.Multipliers);
            Assert.Equal((a.Room, a.Pose, a.Outfit, a.StartArea, a.NextArea, a.HasKey), (b.Room, b.Pose, b.Outfit, b.StartArea, b.NextArea, b.HasKey));
        }
    }

    [Fact]
    public void Two_builds_write_the_same_bytes_as_the_committed_content()
    {
        string a = Directory.CreateTempSubdirectory("scene-build-a-").FullName;
        string b = Directory.CreateTempSubdirectory("scene-build-b-").FullName;
        try
        {
            var first = Build(a);
            var second = Build(b);
            // List equality covers order as well as names, so the builder must also write its
            // files in the same sequence. It also guarantees that each path read from the second
            // folder below was written there.
            Assert.Equal(first, second);
            Assert.Contains("Scenes/Main.scene", first);
            Assert.Contains("Meshes/Sphere.mesh", first);
            Assert.Contains("Level/Lv_29.kast", first);
            foreach (string file in first)
            {
                var bytes = File.ReadAllBytes(Path.Combine(a, file));
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, file))), $"{file} differs between two builds");
                string committed = Path.Combine(ContentFixture.Root, file);
                // File.Exists comes first and short-circuits, so a file that was never committed
                // fails with the rebuild message instead of an exception from ReadAllBytes.
                Assert.True(File.Exists(committed) && bytes.AsSpan().SequenceEqual(File.ReadAllBytes(committed)), $"{file} is not what the builder writes; rebuild the content");
            }
        }
        finally
        {
            Directory.Delete(a, recursive: true);
            Directory.Delete(b, recursive: true);
        }
    }

    [Fact]
    public void A_recipe_that_makes_an_unplayable_level_fails_naming_the_level()
    {
        string root = Directory.CreateTempSubdirectory("scene-build-bad-").FullName;
        try
        {
            // The with expression makes a changed copy, so the shared first recipe stays intact
            // for other tests. The thresholds fall from 0.6 to 0.4, which breaks the rule that
            // they grow.
            var bad = LevelRecipes.Normal[0] with { AttackInterval = [0.6f, 0.4f] };
            using var world = TestWorld.Create();
            ContentFixture.RegisterTypes();
            var e = Assert.Throws<InvalidOperationException>(() => new ContentBuild(root, world.Engine.Resources).Run([bad]));
            Assert.Equal("Lv_1: attack thresholds must grow", e.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Returns the written paths relative to root, which lets the caller combine the same entry
    /// with either temporary folder or the committed one. The new world per call keeps resources
    /// loaded by one build out of the next.
    /// </summary>
    private static List<string> Build(string root)
    {
        using var world = TestWorld.Create();
        ContentFixture.RegisterTypes();
        var build = new ContentBuild(root, world.Engine.Resources);
        build.Run(LevelRecipes.All);
        return build.Written.Select(w => w.Path).ToList();
    }
}
