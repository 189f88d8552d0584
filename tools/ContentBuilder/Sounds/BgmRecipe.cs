namespace Skeeter.Tools.ContentBuilder.Sounds;

/// <summary>
/// A lullaby in F major, 3/4, sixteen bars (exactly 30 s at the home style's 96 beats a minute): a music-box melody
/// over a soft bass note on each downbeat and a two-note arpeggio on the other beats. The last bar
/// sits on the dominant so the loop resolves into its own first bar.
/// </summary>
public static class BgmRecipe
{
    private const int BeatsPerBar = 3;

    /// <summary>
    /// How a room group plays the tune: its key, its tempo, an octave for the melody, whether the
    /// bass walks on every beat (the rocking of a train) and how much it echoes (a tiled bathroom).
    /// </summary>
    public sealed record Style(int Transpose, double BeatsPerMinute, int MelodyOctave, bool WalkingBass, bool Reedy, float Echo);

    public static readonly Style Home = new(0, 96, 0, false, false, 0.22f);
    public static readonly Style Outdoor = new(5, 116, 0, false, true, 0.12f);
    public static readonly Style Travel = new(-3, 132, 0, true, false, 0.1f);
    public static readonly Style Special = new(2, 80, 12, false, false, 0.42f);

    // Chord of each bar: root (MIDI), then the two arpeggio tones.
    private static readonly int[][] Chords =
    [
        [41, 69, 72], [38, 65, 69], [46, 65, 70], [36, 64, 67],
        [41, 69, 72], [45, 64, 69], [46, 65, 70], [36, 64, 67],
        [38, 65, 69], [45, 64, 69], [46, 65, 70], [41, 69, 72],
        [43, 67, 70], [36, 64, 67], [41, 69, 72], [36, 64, 70],
    ];

    // Melody of each bar as (MIDI note, beats) pairs filling three beats.
    private static readonly (int Note, int Beats)[][] Melody =
    [
        [(69, 2), (72, 1)], [(74, 2), (69, 1)], [(70, 1), (74, 1), (77, 1)], [(76, 3)],
        [(77, 2), (76, 1)], [(72, 2), (76, 1)], [(74, 1), (72, 1), (70, 1)], [(67, 3)],
        [(77, 2), (74, 1)], [(76, 2), (72, 1)], [(74, 1), (70, 1), (74, 1)], [(72, 3)],
        [(70, 2), (74, 1)], [(72, 1), (76, 1), (79, 1)], [(81, 2), (77, 1)], [(76, 1), (67, 2)],
    ];

    public static SoundBuffer Render() => Render(Home);

    public static SoundBuffer Render(Style style)
    {
        double beatLength = 60.0 / style.BeatsPerMinute;
        int k = style.Transpose;
        var b = new SoundBuffer(SoundsBuilder.SampleRate, Chords.Length * BeatsPerBar * beatLength, loops: true);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            double t0 = bar * BeatsPerBar * beatLength;
            int[] chord = Chords[bar];
            if (style.WalkingBass)
            {
                for (int beat = 0; beat < BeatsPerBar; beat++)
                    Voices.Soft(b, t0 + beat * beatLength, Voices.Midi(chord[0] + k + (beat == 1 ? 7 : 0)), beatLength * 0.9, beat == 0 ? 0.42f : 0.3f, attack: 0.01, decay: 0.3);
            }
            else
            {
                Voices.Soft(b, t0, Voices.Midi(chord[0] + k), BeatsPerBar * beatLength * 1.2, 0.42f, attack: 0.06, decay: 1.4);
            }

            Voices.Bell(b, t0 + beatLength, Voices.Midi(chord[1] + k), 1.6, 0.16f, decay: 0.5);
            Voices.Bell(b, t0 + 2 * beatLength, Voices.Midi(chord[2] + k), 1.6, 0.14f, decay: 0.5);

            double t = t0;
            foreach (var (note, beats) in Melody[bar])
            {
                double freq = Voices.Midi(note + k + style.MelodyOctave);
                if (style.Reedy)
                    Voices.Reed(b, t, freq, beats * beatLength * 0.92, 0.22f, vibrato: 4);
                else
                    Voices.Bell(b, t, freq, beats * beatLength + 1.2, 0.34f, decay: 0.45 + 0.25 * beats);
                t += beats * beatLength;
            }
        }

        b.Echo(beatLength / 2, style.Echo);
        b.Normalize(0.45f);
        return b;
    }
}
