/*
 * Pins the arithmetic, file listing and engine-backed properties of BrindleToolkit. The number
 * helpers are pure and run on inline cases, while the file listing needs a real folder tree on
 * disk and Ratio and Language need a live TestWorld.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class BrindleToolkitTests
{
    /// <summary>
    /// Levels count from 1 and indices from 0. Past the length, the index cycles over length -
    /// loopStart entries: level 18 gives (18 - 10 - 1) % 7 + 3 = 3. When that span is zero the
    /// remainder is skipped, so level 12 with loop start 10 gives 1 + 10 = 11.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 3, 0)]
    [InlineData(10, 10, 3, 9)]
    [InlineData(11, 10, 3, 3)]
    [InlineData(17, 10, 3, 9)]
    [InlineData(18, 10, 3, 3)]
    [InlineData(12, 10, 10, 11)]
    [InlineData(5, 0, 0, 4)]
    public void GetCurrentLevelIndex_loops_from_the_loop_start_and_a_zero_divisor_keeps_the_dividend(int level, int length, int loopStart, int index) =>
        Assert.Equal(index, BrindleToolkit.GetCurrentLevelIndex(level, length, loopStart));

    /// <summary>
    /// Exactly 180 stays as it is; only larger values lose 360, so 180.5 becomes -179.5.
    /// </summary>
    [Theory]
    [InlineData(270f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(180.5f, -179.5f)]
    [InlineData(-30f, -30f)]
    public void FormatAngle_folds_angles_above_180(float value, float expected) =>
        Assert.Equal(expected, BrindleToolkit.FormatAngle(value));

    [Theory]
    [InlineData(15f, 200f)]
    [InlineData(-5f, 100f)]
    [InlineData(2.5f, 125f)]
    public void GetFloatMapping_clamps_then_maps_linearly(float value, float expected) =>
        Assert.Equal(expected, BrindleToolkit.GetFloatMapping(new Vector2(0, 10), new Vector2(100, 200), value));

    /// <summary>
    /// Equal source bounds would mean dividing by zero, so the result falls back to the target's
    /// lower bound.
    /// </summary>
    [Fact]
    public void GetFloatMapping_of_an_interval_without_width_gives_the_target_start() =>
        Assert.Equal(100f, BrindleToolkit.GetFloatMapping(new Vector2(3, 3), new Vector2(100, 200), 7f));

    [Fact]
    public void GetAllFilePath_lists_a_folders_files_before_its_subfolders_depth_first()
    {
        string root = Path.Combine(Path.GetTempPath(), "skeeter-files-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "a", "deep"));
            Directory.CreateDirectory(Path.Combine(root, "b"));
            foreach (var f in new[] { "z.txt", "a/1.txt", "a/deep/2.txt", "b/3.txt" })
                File.WriteAllText(Path.Combine(root, f), "x");
            // A null list is allowed: the call creates it and hands it back through the ref
            // parameter.
            List<string>? paths = null;

            BrindleToolkit.GetAllFilePath(root, ref paths);

            var relative = paths!.Select(p => Path.GetRelativePath(root, p).Replace('\\', '/')).ToArray();
            Assert.Equal(["z.txt", "a/1.txt", "a/deep/2.txt", "b/3.txt"], relative);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Ratio_and_language_are_read_from_the_running_engine()
    {
        using var world = TestWorld.Create();
        world.Engine.Rendering.SetScreenSize(500, 1000);

        // Ratio is height over width: 1000 / 500.
        Assert.Equal(2f, BrindleToolkit.Ratio);
        Assert.False(string.IsNullOrEmpty(BrindleToolkit.Language));
    }
}
