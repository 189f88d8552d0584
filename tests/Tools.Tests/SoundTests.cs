/*
 * Checks each sound recipe by building it in memory and decoding the result with the platform's
 * WAV decoder. The recipe names feed the theories, so a new recipe is tested without further work
 * here. Levels, loop flags and the joins of looped sounds are examined on the decoded samples, and
 * a last test covers the encoder's rounding and clipping.
 */
using Skeeter.Platform;
using Skeeter.Tools.ContentBuilder.Sounds;

namespace Skeeter.Tools.Tests;

public sealed class SoundTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var r in SoundsBuilder.Recipes)
            data.Add(r.Name);
        return data;
    }

    private static SoundRecipe Recipe(string name) => SoundsBuilder.Recipes.Single(r => r.Name == name);

    private static AudioClip Decode(string name)
    {
        var file = SoundsBuilder.Build(Recipe(name));
        return WavDecoder.Decode(file.Bytes, name, file.RelativePath);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_decodes_as_mono_at_a_modest_level(string name)
    {
        var clip = Decode(name);

        Assert.Equal(SoundsBuilder.SampleRate, clip.Frequency);
        Assert.Equal(1, clip.Channels);
        int peak = 0;
        // The cast to int matters: Math.Abs on a short throws for -32768.
        foreach (short s in clip.Pcm16)
            peak = Math.Max(peak, Math.Abs((int)s));
        Assert.InRange(peak / 32768.0, 0.2, 0.7);
    }

    [Fact]
    public void The_game_clips_exist_and_the_looped_ones_are_marked_as_loops()
    {
        foreach (var looped in (string[])["bgm", "mosquito", "drink"])
            Assert.True(Recipe(looped).Loops, looped);
        foreach (var once in (string[])["slap", "success"])
            Assert.False(Recipe(once).Loops, once);
        Assert.InRange(Decode("bgm").Length, 20f, 40f);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Loops_have_no_jump_at_the_seam_and_one_shots_start_and_end_in_silence(string name)
    {
        short[] pcm = Decode(name).Pcm16.ToArray();
        if (!Recipe(name).Loops)
        {
            // One-shots may start and end at most 100 out of 32768 from zero, about 0.3 % of full
            // scale.
            Assert.InRange(Math.Abs((int)pcm[0]), 0, 100);
            Assert.InRange(Math.Abs((int)pcm[^1]), 0, 100);
            return;
        }

        // Across the seam the wave must change no faster than it does just beside it: compare the
        // step and the curvature at the seam with the largest ones within 64 samples either side.
        int n = pcm.Length;
        // Wraps in both directions. The % operator keeps the sign, so n is added: with n = 1000,
        // index -1 becomes 999, the last sample.
        int At(int i) => pcm[((i % n) + n) % n];
        int Step(int i) => Math.Abs(At(i + 1) - At(i));
        int Bend(int i) => Math.Abs(At(i + 1) - 2 * At(i) + At(i - 1));
        int maxStep = 0, maxBend = 0;
        for (int i = -64; i < 64; i++)
        {
            // Step(-1), Bend(-1) and Bend(0) reach across the seam, so these positions are kept
            // out of the baseline they are judged against.
            if (i is -1 or 0)
                continue;
            maxStep = Math.Max(maxStep, Step(i));
            maxBend = Math.Max(maxBend, Bend(i));
        }

        // The seam may exceed the baseline by half plus 4, so a largest step of 100 allows 154;
        // the 4 keeps very quiet passages from failing on rounding.
        Assert.InRange(Step(-1), 0, maxStep * 3 / 2 + 4);
        Assert.InRange(Bend(0), 0, maxBend * 3 / 2 + 4);
        Assert.InRange(Bend(-1), 0, maxBend * 3 / 2 + 4);
    }

    [Fact]
    public void The_encoder_writes_what_the_platform_decoder_reads_back_clipping_out_of_range_samples()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f, 1f / 32767];
        var clip = WavDecoder.Decode(WavEncoder.Encode(samples, 44100), "t", "t.wav");

        Assert.Equal(44100, clip.Frequency);
        // Samples are clamped to -1 to 1 and scaled by 32767, so 2 gives 32767 and -3 gives
        // -32767, not -32768. Half scale is 16383.5 and rounds away from zero to 16384.
        Assert.Equal([0, 16384, -16384, 32767, -32767, 32767, -32767, 1], clip.Pcm16.ToArray());
    }
}
