namespace Skeeter.Platform;

/// <summary>
/// A sound held in memory as interleaved 16-bit PCM frames (left, right for stereo). Decoded once;
/// devices build their own voices from it.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    /// <param name="samples">Interleaved samples; the array is kept, not copied.</param>
    public AudioClip(string name, int frequency, int channels, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 or 2 channels");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into whole frames of {channels} channels", nameof(samples));
        Name = name;
        Frequency = frequency;
        Channels = channels;
        _samples = samples;
    }

    public string Name { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Sample frames per channel.</summary>
    public int Samples => _samples.Length / Channels;

    public float Length => (float)((double)Samples / Frequency);

    /// <summary>The interleaved 16-bit samples, for devices that upload them.</summary>
    public ReadOnlySpan<short> Pcm16 => _samples;

    /// <summary>Copies interleaved samples scaled to [-1, 1) into <paramref name="destination"/>, starting at frame <paramref name="offsetFrames"/>; returns how many were written.</summary>
    public int GetData(Span<float> destination, int offsetFrames = 0)
    {
        if ((uint)offsetFrames > (uint)Samples)
            throw new ArgumentOutOfRangeException(nameof(offsetFrames), offsetFrames, $"the clip has {Samples} frames");
        ReadOnlySpan<short> source = _samples.AsSpan(offsetFrames * Channels);
        int count = Math.Min(source.Length, destination.Length);
        for (int i = 0; i < count; i++)
            destination[i] = source[i] / 32768f;
        return count;
    }

    public override string ToString() => Name;
}
