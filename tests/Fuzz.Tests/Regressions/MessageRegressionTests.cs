using Skeeter.Fuzz.Tests.Inputs;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Fuzz.Tests.Regressions;

/// <summary>Refusals whose message carried a line break out of the damaged file; the log and the error screen show one line.</summary>
public sealed class MessageRegressionTests
{
    [Fact]
    public void A_chunk_type_holding_a_line_break_is_shown_escaped()
    {
        byte[] png = (byte[])Samples.Png.Clone();
        png[13] = (byte)'\n'; // the second letter of "IHDR"; the stored checksum no longer fits

        var e = Assert.Throws<PngFormatException>(() => PngDecoder.Decode(png, "Textures/skin.png"));

        Assert.Equal("bad PNG 'Textures/skin.png': bad checksum in chunk I\\x0ADR", e.Message);
    }

    [Fact]
    public void Broken_table_json_quoting_several_lines_is_one_line()
    {
        // The parser quotes the rest of a broken literal, line breaks and all.
        using var world = ContentWorld.Create(("Config/RealLvConfig.txt", "{\"1\": {\"isNeedCutto\": tx,\n \"Id\": 1}}\n"u8.ToArray()));
        FrameworkEntry.AddTypes([typeof(RealLvConfigTable)]);

        var e = Assert.Throws<TesseraException>(() => FrameworkEntry.GetManager<ConfigManager>());

        Assert.StartsWith("config table 'RealLvConfig' is not valid JSON: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
