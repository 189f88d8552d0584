namespace Skeeter.Tools.ContentBuilder.Sounds;

/// <summary>
/// The mosquito's whine: a band-limited buzz near 540 Hz with a slight vibrato and a slow swell.
/// Every frequency and modulation completes whole cycles in the two-second loop, so the last sample
/// leads straight into the first.
/// </summary>
public static class BuzzRecipe
{
    private const double Seconds = 2.0;
    private const double BaseHz = 540;
    private static readonly double[] Harmonics = [1, 0.75, 0.55, 0.4, 0.28, 0.18, 0.12, 0.07, 0.04];

    public static SoundBuffer Render()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, Seconds, loops: true);
        const double tau = Math.PI * 2;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / b.SampleRate;
            // Phase = integral of BaseHz + 9 sin(2π 3 t) + 20 sin(2π 0.5 t).
            double phase = tau * BaseHz * t
                - 9.0 / 3 * Math.Cos(tau * 3 * t)
                - 20.0 / 0.5 * Math.Cos(tau * 0.5 * t);
            double wave = 0;
            for (int k = 0; k < Harmonics.Length; k++)
                wave += Harmonics[k] * Math.Sin((k + 1) * phase);
            double swell = 0.85 + 0.15 * Math.Sin(tau * 1.5 * t);
            b.Add(i, (float)(wave * swell));
        }

        b.Normalize(0.28f);
        return b;
    }
}
