namespace Skeeter.Platform;

/// <summary>
/// Decodes Ogg Vorbis files (mono or stereo) to 16-bit PCM clips. Every refusal is one
/// <see cref="InvalidDataException"/> line that starts with the file's name, as for WAVE files.
/// </summary>
public static class OggVorbisDecoder
{
    private const int ChunkFrames = 4096;

    /// <param name="displayPath">How errors name the file (a path or an address).</param>
    public static AudioClip Decode(byte[] file, string name, string displayPath)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(displayPath);
        if (file.Length < 4 || !file.AsSpan(0, 4).SequenceEqual("OggS"u8))
            throw Bad(displayPath, "not an Ogg file");
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            if (channels is not (1 or 2))
                throw Bad(displayPath, $"{channels} channels; clips have 1 or 2");
            short[] pcm = ReadAll(reader, channels);
            // A stream cut inside its first audio page decodes to nothing; a silent clip would hide that.
            if (pcm.Length == 0)
                throw Bad(displayPath, "no audio frames (is the file cut short?)");
            return new AudioClip(name, reader.SampleRate, channels, pcm);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException or NotSupportedException)
        {
            throw Bad(displayPath, $"not a readable Ogg Vorbis stream ({e.Message.ReplaceLineEndings(" ")})");
        }
    }

    private static short[] ReadAll(NVorbis.VorbisReader reader, int channels)
    {
        // The last page's granule gives the length up front for well-formed files; a stream whose
        // end is cut off still plays what it has, so the array grows when the count runs short.
        long expected = reader.TotalSamples * channels;
        var pcm = new short[expected > 0 && expected < int.MaxValue ? (int)expected : ChunkFrames * channels];
        var buffer = new float[ChunkFrames * channels];
        int count = 0, read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            if (count + read > pcm.Length)
                Array.Resize(ref pcm, Math.Max(pcm.Length * 2, count + read));
            for (int i = 0; i < read; i++)
                pcm[count + i] = ToPcm16(buffer[i]);
            count += read;
        }

        // Whole frames only: a stream cut inside a packet may end between channels.
        count -= count % channels;
        if (count != pcm.Length)
            Array.Resize(ref pcm, count);
        return pcm;
    }

    private static short ToPcm16(float sample) =>
        (short)Math.Clamp((int)MathF.Round(sample * 32767f), short.MinValue, short.MaxValue);

    private static InvalidDataException Bad(string displayPath, string reason) => new($"{displayPath}: {reason}");
}
