using System.Runtime.CompilerServices;
using Skeeter.Platform.Tests.Storage;

namespace Skeeter.Platform.Tests.Audio;

/// <summary>
/// The fixture is a quarter second at 22,050 Hz, stereo: a 440 Hz sine at about half scale on the
/// left, silence on the right (made with oggenc from a generated wave file).
/// </summary>
public sealed class OggVorbisDecoderTests
{
    private const int FixtureFrames = 5512;

    private static string FixturePath([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", "tone-left.ogg");

    private static byte[] Fixture() => File.ReadAllBytes(FixturePath());

    [Fact]
    public void ARealFileDecodesToItsRateLengthAndChannelOrder()
    {
        var clip = OggVorbisDecoder.Decode(Fixture(), "tone", "Sounds/tone.ogg");

        Assert.Equal("tone", clip.Name);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(FixtureFrames, clip.Samples);
        var (left, right) = Rms(clip);
        // A sine of amplitude 16000 has an RMS near 11,300; lossy coding moves it a little.
        Assert.InRange(left, 10000, 12500);
        Assert.True(right < 200, $"the silent right channel has RMS {right}");
    }

    [Fact]
    public void TheResourceStoreLoadsAnOggClipByPathWithoutExtension()
    {
        using var folder = new TempFolder();
        folder.Write("Sounds/tone.ogg", Fixture());
        var store = new ResourceStore(folder.Path);

        var clip = store.Load<AudioClip>("Sounds/tone");

        Assert.NotNull(clip);
        Assert.Equal(FixtureFrames, clip!.Samples);
        var all = new List<AudioClip>();
        store.LoadAll("Sounds", all);
        Assert.Same(clip, Assert.Single(all));
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        byte[] good = Fixture();
        return new TheoryData<string, byte[]>
        {
            { "not an Ogg file", System.Text.Encoding.ASCII.GetBytes("RIFF....WAVEfmt ") },
            { "not an Ogg file", [] },
            { "not a readable Ogg Vorbis stream", good[..60] },
            { "not a readable Ogg Vorbis stream", Corrupt(good) },
            // Headers whole, the only audio page cut in the middle.
            { "no audio frames", good[..3800] },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesAreOneLineNamingTheFile(string reason, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => OggVorbisDecoder.Decode(file, "x", "Sounds/x.ogg"));

        Assert.StartsWith("Sounds/x.ogg: " + reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AnUnreadableClipInTheStoreIsOneErrorLineAndNoAsset()
    {
        using var folder = new TempFolder();
        folder.Write("Sounds/bad.ogg", Fixture()[..60]);
        var store = new ResourceStore(folder.Path);
        using var log = Log.Capture();

        Assert.Null(store.Load<AudioClip>("Sounds/bad"));

        var line = Assert.Single(LogLines.About(log, folder.Path));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("bad.ogg: not a readable Ogg Vorbis stream", line.Message);
    }

    /// <summary>The identification header's first bytes overwritten, so the stream is Ogg but not Vorbis.</summary>
    private static byte[] Corrupt(byte[] good)
    {
        byte[] bad = (byte[])good.Clone();
        // The first page's header is 28 bytes; its packet starts with the type byte and "vorbis".
        for (int i = 28; i < 36; i++)
            bad[i] = 0x55;
        return bad;
    }

    private static (double Left, double Right) Rms(AudioClip clip)
    {
        double l = 0, r = 0;
        var pcm = clip.Pcm16;
        for (int i = 0; i < pcm.Length; i += 2)
        {
            l += (double)pcm[i] * pcm[i];
            r += (double)pcm[i + 1] * pcm[i + 1];
        }

        return (Math.Sqrt(l / clip.Samples), Math.Sqrt(r / clip.Samples));
    }
}
