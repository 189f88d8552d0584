/*
 * Tests the WAV decoder on files built in memory. Good files of 8 and 16 bits, mono and stereo,
 * must give the right header values and 16-bit samples; other cases cover skipped chunks and the
 * extensible header. Broken files must each fail with a single-line InvalidDataException that
 * names the file and the reason. WavFiles assembles the bytes, and the Repeat helpers spread test
 * values over the channels.
 */
using System.Buffers.Binary;

namespace Skeeter.Platform.Tests.Audio;

public sealed class WavDecoderTests
{
    [Theory]
    [InlineData(1, 16, 22050)]
    [InlineData(2, 16, 44100)]
    [InlineData(1, 8, 8000)]
    [InlineData(2, 8, 11025)]
    public void PcmFilesDecodeToSixteenBitFrames(int channels, int bits, int rate)
    {
        // Four frames: silence, full negative, full positive, a small step (per channel, right = left).
        byte[] data = bits == 8
            ? Repeat(new byte[] { 128, 0, 255, 129 }, channels)
            : Repeat16(new short[] { 0, short.MinValue, short.MaxValue, 256 }, channels);
        byte[] file = WavFiles.Build(WavFiles.Format(1, channels, rate, bits), ("data", data));

        var clip = WavDecoder.Decode(file, "tone", "Sounds/tone.wav");

        Assert.Equal("tone", clip.Name);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(4, clip.Samples);
        Assert.Equal(4f / rate, clip.Length, 6);
        // 8-bit samples are unsigned with silence at 128, so each becomes (value - 128) * 256: 255
        // gives 32512, not 32767, and 129 gives 256. 16-bit samples pass through unchanged.
        short[] expected = bits == 8 ? [0, -32768, 32512, 256] : [0, short.MinValue, short.MaxValue, 256];
        for (int frame = 0; frame < 4; frame++)
        {
            for (int c = 0; c < channels; c++)
                Assert.Equal(expected[frame], clip.Pcm16[frame * channels + c]);
        }

        var floats = new float[clip.Samples * channels];
        Assert.Equal(floats.Length, clip.GetData(floats));
        // Samples are interleaved, so index channels is the first sample of the second frame, the
        // full negative one: -32768 becomes exactly -1.
        Assert.Equal(-1f, floats[channels]);
    }

    [Fact]
    public void UnknownChunksAreSkippedWithTheirPaddingAndTheExtensibleHeaderIsAccepted()
    {
        // The extensible header is 40 bytes: the usual 16, a two-byte extension size of 22, then
        // the extension. The sub-format begins at offset 24, and its first two bytes hold the real
        // format code.
        byte[] fmt = new byte[40];
        WavFiles.Format(0xFFFE, 1, 8000, 16).CopyTo(fmt, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 1); // PCM sub-format
        byte[] data = Repeat16(new short[] { 5, -5 }, 1);

        // The LIST body has three bytes, so a padding byte follows it. A reader that skipped only
        // three would look for the data chunk one byte too early.
        var clip = WavDecoder.Decode(WavFiles.Build(fmt, ("LIST", new byte[] { 1, 2, 3 }), ("data", data)), "x", "x.wav");

        Assert.Equal(2, clip.Samples);
        Assert.Equal(-5, clip.Pcm16[1]);
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        byte[] good = Repeat16(new short[] { 1, 2 }, 1);
        // Still whole here; its table row cuts off the last byte, so the data chunk claims four
        // bytes and has three.
        byte[] truncated = WavFiles.Build(WavFiles.Format(1, 1, 8000, 16), ("data", good));
        // Each reason is a piece of the expected message. The block size row declares 3 where mono
        // 16-bit needs 2; the sample frame row has 6 bytes where stereo 16-bit frames take 4,
        // leaving half a frame. Rows about missing, short or misplaced chunks use Raw where Build
        // would put in a format chunk of its own.
        return new TheoryData<string, byte[]>
        {
            { "not a RIFF WAVE file", System.Text.Encoding.ASCII.GetBytes("OggS, not a wave at all") },
            { "not a RIFF WAVE file", Array.Empty<byte>() },
            { "format 3 is not integer PCM", WavFiles.Build(WavFiles.Format(3, 1, 8000, 32), ("data", new byte[8])) },
            { "24 bits per sample", WavFiles.Build(WavFiles.Format(1, 1, 8000, 24), ("data", new byte[6])) },
            { "6 channels", WavFiles.Build(WavFiles.Format(1, 6, 8000, 16), ("data", new byte[12])) },
            { "sample rate 0", WavFiles.Build(WavFiles.Format(1, 1, 0, 16), ("data", good)) },
            { "block size 3 does not match", WavFiles.Build(WavFiles.Format(1, 1, 8000, 16, blockAlign: 3), ("data", good)) },
            { "the 'data' chunk runs past the end", truncated[..^1] },
            { "ends inside a sample frame", WavFiles.Build(WavFiles.Format(1, 2, 8000, 16), ("data", new byte[6])) },
            { "no data chunk", WavFiles.Build(WavFiles.Format(1, 1, 8000, 16)) },
            { "no format chunk", WavFiles.Raw(("LIST", new byte[2])) },
            { "data chunk comes before the format chunk", WavFiles.Raw(("data", good), ("fmt ", WavFiles.Format(1, 1, 8000, 16))) },
            { "the format chunk is too short", WavFiles.Raw(("fmt ", new byte[10]), ("data", good)) },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABadHeaderIsOneLineNamingTheFile(string reason, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode(file, "slap", "content/Resources/Sounds/slap.wav"));

        Assert.StartsWith("content/Resources/Sounds/slap.wav: ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Repeats each value once per channel in a row, which is the interleaved order: 128, 0 for two
    /// channels becomes 128, 128, 0, 0.
    /// </summary>
    private static byte[] Repeat(byte[] perFrame, int channels) =>
        perFrame.SelectMany(b => Enumerable.Repeat(b, channels)).ToArray();

    private static byte[] Repeat16(short[] perFrame, int channels)
    {
        var bytes = new byte[perFrame.Length * channels * 2];
        // i counts samples across all channels. Integer division finds the frame: with two
        // channels, samples 2 and 3 both take value 1.
        for (int i = 0; i < perFrame.Length * channels; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), perFrame[i / channels]);
        return bytes;
    }
}
