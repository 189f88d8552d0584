namespace Skeeter.Tools.ContentBuilder.Sounds;

/// <summary>
/// A lullaby in F major, 3/4 at 96 beats a minute, sixteen bars (exactly 30 s): a music-box melody
/// over a soft bass note on each downbeat and a two-note arpeggio on the other beats. The last bar
/// sits on the dominant so the loop resolves into its own first bar.
/// </summary>
public static class BgmRecipe
{
    private const double Beat = 60.0 / 96;
    private const int BeatsPerBar = 3;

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

    public static SoundBuffer Render()
    {
        var b = new SoundBuffer(SoundsBuilder.SampleRate, Chords.Length * BeatsPerBar * Beat, loops: true);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            double t0 = bar * BeatsPerBar * Beat;
            int[] chord = Chords[bar];
            Voices.Soft(b, t0, Voices.Midi(chord[0]), BeatsPerBar * Beat * 1.2, 0.42f, attack: 0.06, decay: 1.4);
            Voices.Bell(b, t0 + Beat, Voices.Midi(chord[1]), 1.6, 0.16f, decay: 0.5);
            Voices.Bell(b, t0 + 2 * Beat, Voices.Midi(chord[2]), 1.6, 0.14f, decay: 0.5);

            double t = t0;
            foreach (var (note, beats) in Melody[bar])
            {
                Voices.Bell(b, t, Voices.Midi(note), beats * Beat + 1.2, 0.34f, decay: 0.45 + 0.25 * beats);
                t += beats * Beat;
            }
        }

        b.Echo(Beat / 2, 0.22f);
        b.Normalize(0.45f);
        return b;
    }
}
