namespace Skeeter.Tools.ContentBuilder.Sounds;

/// <summary>
/// The instruments the recipes play: each renders one note into a buffer with its own envelope
/// (a short attack so nothing clicks, an exponential decay, a cosine release at the end).
/// </summary>
public static class Voices
{
    private const double Tau = Math.PI * 2;

    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>A music-box bell: a sine with a quickly fading octave and a faint bright partial.</summary>
    public static void Bell(SoundBuffer b, double start, double freq, double seconds, float amp, double decay = 0.7)
    {
        Render(b, start, seconds, 0.004, decay, amp, t =>
            Math.Sin(Tau * freq * t)
            + 0.35 * Math.Exp(-t * 6) * Math.Sin(Tau * 2 * freq * t)
            + 0.08 * Math.Exp(-t * 12) * Math.Sin(Tau * 4.2 * freq * t));
    }

    /// <summary>A soft rounded tone (sine plus a little second harmonic) for bass and pads.</summary>
    public static void Soft(SoundBuffer b, double start, double freq, double seconds, float amp, double attack = 0.03, double decay = 1.2)
    {
        Render(b, start, seconds, attack, decay, amp, t =>
            Math.Sin(Tau * freq * t) + 0.2 * Math.Sin(Tau * 2 * freq * t));
    }

    /// <summary>A mellow reed: odd harmonics and a slow vibrato, for the sad fail phrase.</summary>
    public static void Reed(SoundBuffer b, double start, double freq, double seconds, float amp, double vibrato = 0)
    {
        Render(b, start, seconds, 0.03, 3.0, amp, t =>
        {
            double p = Tau * freq * t + vibrato * Math.Sin(Tau * 5 * t) * Math.Min(1, t * 3);
            return Math.Sin(p) + 0.3 * Math.Sin(3 * p) + 0.12 * Math.Sin(5 * p);
        });
    }

    /// <summary>A sine whose pitch glides exponentially from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Chirp(SoundBuffer b, double start, double from, double to, double seconds, float amp, double decay = 10)
    {
        double k = Math.Log(to / from) / seconds;
        Render(b, start, seconds, 0.003, decay, amp, t =>
        {
            // Phase is the integral of the gliding frequency, so the glide is smooth.
            double phase = Math.Abs(k) < 1e-9 ? from * t : from * (Math.Exp(k * t) - 1) / k;
            return Math.Sin(Tau * phase);
        });
    }

    /// <summary>White noise through a two-pole resonator (a band around <paramref name="centre"/>).</summary>
    public static void NoiseBand(SoundBuffer b, Rng rng, double start, double seconds, double centre, double q, float amp, double attack, double decay)
    {
        var band = new Resonator(b.SampleRate, centre, q);
        Render(b, start, seconds, attack, decay, amp, _ => band.Next(rng.Noise()));
    }

    /// <summary>
    /// A grain of band noise under a Hann window: grains laid at half their length apart sum to a
    /// steady level, which makes a noise bed that can be written round a loop.
    /// </summary>
    public static void NoiseGrain(SoundBuffer b, Rng rng, double start, double seconds, double centre, double q, float amp)
    {
        var band = new Resonator(b.SampleRate, centre, q);
        int first = b.IndexOf(start);
        int count = b.IndexOf(seconds);
        for (int i = 0; i < count; i++)
        {
            double w = Math.Sin(Math.PI * i / count);
            b.Add(first + i, (float)(amp * w * w * band.Next(rng.Noise())));
        }
    }

    /// <summary>Renders <paramref name="wave"/>(t) under the shared envelope, sample by sample in time order.</summary>
    public static void Render(SoundBuffer b, double start, double seconds, double attack, double decay, float amp, Func<double, double> wave)
    {
        int first = b.IndexOf(start);
        int count = b.IndexOf(seconds);
        int release = Math.Max(1, Math.Min(count / 4, b.IndexOf(0.05)));
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / b.SampleRate;
            double env = Math.Min(1, t / attack) * Math.Exp(-t / decay);
            int left = count - i;
            if (left < release)
                env *= 0.5 - 0.5 * Math.Cos(Math.PI * left / release);
            b.Add(first + i, (float)(amp * env * wave(t)));
        }
    }
}
