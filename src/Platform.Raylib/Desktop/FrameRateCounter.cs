namespace Skeeter.Platform.Raylib;

/// <summary>
/// Frame rate and mean frame time over the last half second, so the overlay's numbers are steady
/// enough to read. Counts real (unscaled) frame time; a pause does not stop it.
/// </summary>
public sealed class FrameRateCounter
{
    public const float Window = 0.5f;

    private float _elapsed;
    private int _frames;

    /// <summary>Frames per second of the last completed window; 0 until one completes.</summary>
    public float FramesPerSecond { get; private set; }

    public float FrameMilliseconds { get; private set; }

    public void Add(float frameSeconds)
    {
        if (!(frameSeconds > 0f))
            return;
        _elapsed += frameSeconds;
        _frames++;
        if (_elapsed < Window)
            return;
        FramesPerSecond = _frames / _elapsed;
        FrameMilliseconds = _elapsed * 1000f / _frames;
        _elapsed = 0f;
        _frames = 0;
    }

    /// <summary>Writes "60 fps  16.7 ms" as UTF-8 into <paramref name="destination"/>; returns the bytes written.</summary>
    public int Format(Span<byte> destination)
    {
        int n = 0;
        n += Write(destination[n..], (int)MathF.Round(FramesPerSecond), " fps  "u8);
        if (!FrameMilliseconds.TryFormat(destination[n..], out int written, "0.0", System.Globalization.CultureInfo.InvariantCulture))
            return n;
        n += written;
        return n + Copy(destination[n..], " ms"u8);
    }

    private static int Write(Span<byte> to, int value, ReadOnlySpan<byte> suffix)
    {
        if (!value.TryFormat(to, out int written, default, System.Globalization.CultureInfo.InvariantCulture))
            return 0;
        return written + Copy(to[written..], suffix);
    }

    private static int Copy(Span<byte> to, ReadOnlySpan<byte> text)
    {
        int n = Math.Min(text.Length, to.Length);
        text[..n].CopyTo(to);
        return n;
    }
}
