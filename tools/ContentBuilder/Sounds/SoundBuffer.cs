namespace Skeeter.Tools.ContentBuilder.Sounds;

/// <summary>
/// A mono mix bus. A looping buffer is circular: whatever is written past its end wraps to its start,
/// so a note that rings over the seam continues after it and the loop has no click by construction.
/// A one-shot buffer drops what falls outside.
/// </summary>
public sealed class SoundBuffer
{
    public SoundBuffer(int sampleRate, double seconds, bool loops)
    {
        SampleRate = sampleRate;
        Loops = loops;
        Samples = new float[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public bool Loops { get; }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public double Seconds => (double)Length / SampleRate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void Add(int index, float value)
    {
        if (Loops)
        {
            index %= Length;
            if (index < 0)
                index += Length;
        }
        else if ((uint)index >= (uint)Length)
        {
            return;
        }

        Samples[index] += value;
    }

    /// <summary>Scales the whole buffer so its loudest sample has magnitude <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        float max = 0;
        foreach (float s in Samples)
            max = Math.Max(max, Math.Abs(s));
        if (max <= 0)
            return;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] *= k;
    }

    /// <summary>Short raised-cosine ramps at both ends of a one-shot, so it starts and stops at silence.</summary>
    public void FadeEnds(double fadeInSeconds, double fadeOutSeconds)
    {
        int a = Math.Min(Length, IndexOf(fadeInSeconds));
        for (int i = 0; i < a; i++)
            Samples[i] *= Ramp(i, a);
        int b = Math.Min(Length, IndexOf(fadeOutSeconds));
        for (int i = 0; i < b; i++)
            Samples[Length - 1 - i] *= Ramp(i, b);
    }

    /// <summary>
    /// A feedback echo. On a loop it runs twice round the circle, so the echoes of the end land on the
    /// start as they would when the loop plays on.
    /// </summary>
    public void Echo(double delaySeconds, float feedback)
    {
        int d = IndexOf(delaySeconds);
        int passes = Loops ? 2 : 1;
        var dry = (float[])Samples.Clone();
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < Length; i++)
            {
                int j = i - d;
                float wet = j >= 0 ? Samples[j] : Loops ? Samples[j + Length] : 0f;
                Samples[i] = dry[i] + feedback * wet;
            }
        }
    }

    private static float Ramp(int i, int n) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
}
