namespace Skeeter.Tools.ContentBuilder.Sounds;

/// <summary>
/// A slurp loop: three gulps a loop (a rising low chirp with a few small bubbles) over a breathy
/// band of noise made of overlapping windowed grains, all written circularly.
/// </summary>
public static class DrinkRecipe
{
    private const double Seconds = 1.5;
    private const double Gulp = 0.5;

    public static SoundBuffer Render()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, Seconds, loops: true);
        var rng = new Rng(0xD1D1);

        const double grain = 0.08;
        for (double t = 0; t < Seconds - 1e-9; t += grain / 2)
        {
            // The suck swells after each gulp and fades before the next.
            double phase = t % Gulp / Gulp;
            float level = (float)(0.1 + 0.16 * Math.Sin(Math.PI * phase));
            Voices.NoiseGrain(b, rng, t, grain, 950, 2.5, level);
        }

        for (double g = 0; g < Seconds - 1e-9; g += Gulp)
        {
            Voices.Chirp(b, g + 0.02, 170, 380, 0.14, 0.55f, decay: 0.09);
            int bubbles = 2 + (int)(rng.NextDouble() * 3);
            for (int k = 0; k < bubbles; k++)
            {
                double at = g + 0.12 + rng.Range(0, 0.28);
                double f = rng.Range(650, 1150);
                Voices.Chirp(b, at, f, f * 1.6, rng.Range(0.03, 0.055), 0.22f, decay: 0.02);
            }
        }

        b.Normalize(0.35f);
        return b;
    }
}
