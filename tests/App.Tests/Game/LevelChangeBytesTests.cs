using System.Text;
using System.Text.Json;
using Skeeter.App.Bot;

namespace Skeeter.App.Tests.Game;

public sealed class LevelChangeBytesTests
{
    /// <summary>
    /// Frames as "level:bytes:gen2" steps, where the level is a letter or '-' for none and gen2 is
    /// the full-collection count at the end of the frame: a change sums every frame from the one
    /// that drops a level to the one that brings the next; the first arrival and steady frames are not changes.
    /// </summary>
    [Theory]
    [InlineData("A:900:0 A:5:0 A:7:0", "{}")]
    [InlineData("A:900:0 A:0:0 B:300:1 B:8:1", "{\"allocBytesPerLevelChange\":300,\"allocBytesPerLevelChangeMax\":300,\"fullCollectionsPerLevelChange\":1}")]
    [InlineData("A:0:0 -:40:0 -:60:0 B:100:0 B:9:0", "{\"allocBytesPerLevelChange\":200,\"allocBytesPerLevelChangeMax\":200,\"fullCollectionsPerLevelChange\":0}")]
    [InlineData("A:0:0 B:10:0 C:30:1 D:20:1 E:500:3", "{\"allocBytesPerLevelChange\":30,\"allocBytesPerLevelChangeMax\":500,\"fullCollectionsPerLevelChange\":0.75}")]
    public void A_change_counts_the_bytes_and_full_collections_from_the_drop_to_the_arrival(string frames, string expected)
    {
        var changes = new LevelChangeBytes();
        string? level = null;
        int gen2 = 0;
        foreach (var step in frames.Split(' '))
        {
            var parts = step.Split(':');
            // The same level is the same object, as the game's loaded level is.
            string? next = parts[0] == "-" ? null : string.Intern(parts[0]);
            int gen2After = int.Parse(parts[2]);
            changes.Frame(level, next, long.Parse(parts[1]), gen2, gen2After);
            level = next;
            gen2 = gen2After;
        }

        Assert.Equal(expected, Written(changes.Write));
    }

    [Theory]
    [InlineData(70.0, "{\"workingSetMbMax\":84,\"workingSetGrowthPercent\":5,\"workingSetGrowthFromLevel1Percent\":20,\"levelsLoadedBy\":10,\"workingSetGrowthAfterLevelsLoadedPercent\":5}")]
    [InlineData(double.NaN, "{\"workingSetMbMax\":84,\"workingSetGrowthPercent\":5,\"levelsLoadedBy\":10,\"workingSetGrowthAfterLevelsLoadedPercent\":5}")]
    public void Growth_from_the_first_level_stands_next_to_growth_from_the_first_sample(double firstLevelMb, string expected)
    {
        var samples = new WorkingSetSamples();
        samples.Played("A");
        if (double.IsFinite(firstLevelMb))
            samples.SampleFirstLevel(firstLevelMb);
        for (int played = 2; played <= 20; played++)
        {
            samples.Played("A");
            if (played % 10 == 0)
                samples.Sample(played, played == 10 ? 80 : 84);
        }

        Assert.Equal(expected, Written(samples.Write));
    }

    private static string Written(Action<Utf8JsonWriter> write)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            write(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
