namespace Skeeter.Tools.ContentBuilder.Sounds;

/// <summary>The short effects: the slap, the win and fail phrases and the interface sounds.</summary>
public static class OneShotRecipes
{
    public static SoundBuffer Slap()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, 0.45, loops: false);
        var rng = new Rng(0x51A9);
        // The smack: a bright crack, a broad body of noise and a low thump of the hand.
        Voices.NoiseBand(b, rng, 0.002, 0.05, 3200, 0.8, 0.9f, 0.001, 0.01);
        Voices.NoiseBand(b, rng, 0.002, 0.35, 900, 0.6, 1.0f, 0.002, 0.045);
        Voices.Chirp(b, 0.002, 160, 65, 0.3, 0.9f, decay: 0.07);
        return Finish(b, 0.6f);
    }

    public static SoundBuffer Success()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, 2.2, loops: false);
        int[] rise = [72, 76, 79, 84];
        for (int i = 0; i < rise.Length; i++)
            Voices.Bell(b, 0.01 + i * 0.11, Voices.Midi(rise[i]), 0.6, 0.35f, decay: 0.3);
        foreach (int n in (int[])[72, 76, 79, 84])
            Voices.Bell(b, 0.5, Voices.Midi(n), 1.65, 0.28f, decay: 0.6);
        Voices.Soft(b, 0.5, Voices.Midi(48), 1.6, 0.35f, attack: 0.02, decay: 0.6);
        int[] sparkle = [91, 88, 96];
        for (int i = 0; i < sparkle.Length; i++)
            Voices.Bell(b, 0.62 + i * 0.09, Voices.Midi(sparkle[i]), 0.5, 0.12f, decay: 0.15);
        return Finish(b, 0.5f);
    }

    public static SoundBuffer Fail()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, 1.9, loops: false);
        int[] fall = [67, 66, 65];
        for (int i = 0; i < fall.Length; i++)
            Voices.Reed(b, 0.01 + i * 0.3, Voices.Midi(fall[i]), 0.32, 0.4f);
        Voices.Reed(b, 0.91, Voices.Midi(64), 0.95, 0.42f, vibrato: 0.5);
        // A sustained reed sounds much louder than the plucked clips at the same peak.
        return Finish(b, 0.26f);
    }

    public static SoundBuffer Click()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, 0.07, loops: false);
        Voices.Chirp(b, 0.001, 1900, 1500, 0.06, 0.8f, decay: 0.012);
        Voices.Chirp(b, 0.001, 950, 800, 0.06, 0.5f, decay: 0.018);
        return Finish(b, 0.4f);
    }

    public static SoundBuffer Coin()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, 0.55, loops: false);
        Voices.Bell(b, 0.002, Voices.Midi(83), 0.09, 0.5f, decay: 0.2);
        Voices.Bell(b, 0.075, Voices.Midi(88), 0.47, 0.55f, decay: 0.18);
        return Finish(b, 0.4f);
    }

    public static SoundBuffer ChestOpen()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, 1.3, loops: false);
        var rng = new Rng(0xC4E5);
        // The lid's creak, then a rising sparkle as the treasure shows.
        Voices.Reed(b, 0.005, 110, 0.32, 0.35f, vibrato: 3);
        Voices.NoiseBand(b, rng, 0.005, 0.3, 600, 4, 0.25f, 0.02, 0.2);
        int[] sparkle = [84, 88, 91, 96, 100];
        for (int i = 0; i < sparkle.Length; i++)
            Voices.Bell(b, 0.3 + i * 0.07, Voices.Midi(sparkle[i]), 0.95 - i * 0.07, 0.3f, decay: 0.3);
        return Finish(b, 0.45f);
    }

    public static SoundBuffer Bounce()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, 0.4, loops: false);
        var rng = new Rng(0xB0B0);
        // A soft thud on cloth, then a springy boing that wobbles up and settles.
        Voices.NoiseBand(b, rng, 0.002, 0.06, 400, 1.2, 0.5f, 0.002, 0.03);
        Voices.Chirp(b, 0.02, 220, 520, 0.12, 0.7f, decay: 0.2);
        Voices.Chirp(b, 0.14, 520, 330, 0.22, 0.5f, decay: 0.12);
        return Finish(b, 0.5f);
    }

    public static SoundBuffer Miss()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, 0.3, loops: false);
        var rng = new Rng(0x3155);
        // A whiff of air: a short rising swish, nothing struck.
        Voices.NoiseBand(b, rng, 0.002, 0.22, 1800, 2.5, 0.6f, 0.06, 0.08);
        return Finish(b, 0.35f);
    }

    public static SoundBuffer Tell()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, 0.7, loops: false);
        var rng = new Rng(0x7E11);
        // A hand drawn back: a slow rising whoosh under a low warning tone that climbs with it.
        Voices.NoiseBand(b, rng, 0.005, 0.6, 700, 1.5, 0.7f, 0.35, 0.12);
        Voices.Chirp(b, 0.01, 140, 260, 0.6, 0.5f, decay: 0.5);
        return Finish(b, 0.5f);
    }

    public static SoundBuffer Key()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, 0.8, loops: false);
        // A bright key jingle: three quick high bells, then a shimmer.
        int[] notes = [88, 93, 100];
        for (int i = 0; i < notes.Length; i++)
            Voices.Bell(b, 0.005 + i * 0.06, Voices.Midi(notes[i]), 0.6, 0.45f, decay: 0.16);
        Voices.Bell(b, 0.2, Voices.Midi(105), 0.55, 0.2f, decay: 0.25);
        return Finish(b, 0.45f);
    }

    public static SoundBuffer Ring()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, 1.1, loops: false);
        // A gold ring reached: a round bell and its fifth, ringing out with a slow shimmer.
        Voices.Bell(b, 0.005, Voices.Midi(79), 1.0, 0.5f, decay: 0.5);
        Voices.Bell(b, 0.005, Voices.Midi(86), 0.9, 0.3f, decay: 0.4);
        Voices.Bell(b, 0.09, Voices.Midi(91), 0.8, 0.2f, decay: 0.3);
        return Finish(b, 0.45f);
    }

    private static SoundBuffer Finish(SoundBuffer b, float peak)
    {
        b.FadeEnds(0.001, 0.02);
        b.Normalize(peak);
        return b;
    }
}
