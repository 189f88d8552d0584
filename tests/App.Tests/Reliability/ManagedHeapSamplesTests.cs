using Skeeter.App.Bot;
using Skeeter.App.Tests.Game;
using Skeeter.Platform;
using Xunit.Abstractions;

namespace Skeeter.App.Tests.Reliability;

[Collection(ProcessWideCollection.Name)]
public sealed class ManagedHeapSamplesTests(ITestOutputHelper output)
{
    [Theory]
    // samples (every 5 levels from level 60), bytes per level, wobble, a step of bytes at the middle sample, expected, tolerance
    [InlineData(20, 0, 0, 0, 0.0, 0.001)]
    [InlineData(20, 500, 0, 0, 500.0, 0.001)]
    // A wobble of kilobytes between samples (what the level's end leaves alive varies) blurs the trend a little.
    [InlineData(48, 40, 3000, 0, 40.0, 2.0)]
    // The heap stepping down once (the runtime letting go of a buffer) neither reads as a trend nor hides a leak.
    [InlineData(48, 0, 3000, -500_000, 0.0, 2.0)]
    [InlineData(48, 440, 3000, -500_000, 440.0, 2.0)]
    [InlineData(48, 0, 3000, 300_000, 0.0, 2.0)]
    public void The_trend_is_the_median_slope_in_bytes_per_level(int count, int perLevel, int wobble, int step, double expected, double tolerance)
    {
        var heap = new ManagedHeapSamples();
        for (int i = 0; i < count; i++)
        {
            int played = 60 + (i + 1) * 5;
            long noise = i % 2 == 0 ? wobble : -wobble;
            long stepped = i >= count / 2 ? step : 0;
            heap.Add(played, 34, 10_000_000L + (long)perLevel * played + noise + stepped);
        }

        Assert.Equal(expected, heap.BytesPerLevel(), tolerance);
    }

    [Fact]
    public void The_fit_starts_where_every_template_had_been_met()
    {
        var heap = new ManagedHeapSamples();
        // Twelve samples of a cache filling at 50 KB a level, then ten flat ones.
        for (int i = 1; i <= 12; i++)
            heap.Add(i * 5, i, i * 5 * 50_000L);
        for (int i = 13; i <= 22; i++)
            heap.Add(i * 5, 12, 12 * 5 * 50_000L);

        Assert.Equal(0, heap.BytesPerLevel(), 0.001);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(ManagedHeapSamples.MinSamplesForSlope - 1)]
    public void Too_few_samples_after_the_templates_are_met_give_no_slope(int flat)
    {
        var heap = new ManagedHeapSamples();
        for (int i = 1; i <= 10; i++)
            heap.Add(i * 5, i, i * 1000L);
        for (int i = 0; i < flat; i++)
            heap.Add(55 + i * 5, 11, 11_000L);

        Assert.True(double.IsNaN(heap.BytesPerLevel()));
    }

    /// <summary>
    /// The bound of the long-run check is worth something only if a real leak crosses it: the
    /// shipped game played with one scene object (a mesh and a collider, like the collected keys
    /// that once leaked) planted after every level. It runs in a process of its own: in the test
    /// process other tests' threads and caches grow and shrink the same heap while it plays.
    /// </summary>
    [Fact]
    [Trait("Tier", "Slow")]
    public void One_scene_object_kept_per_level_crosses_the_bound()
    {
        var run = PlantedLeakRun.InOwnProcess();

        output.WriteLine($"{run.BytesPerLevel:F1} bytes per level, {run.Report}");
        Assert.Equal(150, run.Planted);
        Assert.True(run.BytesPerLevel > ManagedHeapSamples.MaxBytesPerLevel, $"a leak of one object per level read {run.BytesPerLevel:F1} bytes per level: {run.Report}");
    }
}
