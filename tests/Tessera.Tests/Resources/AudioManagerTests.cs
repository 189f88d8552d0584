/*
 * Checks how AudioManager drives an AudioSource and its cache of clips by name: when a play call
 * restarts the sound, what pausing and removing do, and how missing or downloaded clips are
 * remembered. In PlayAudio the first flag picks the resources (true) or an address (false), and
 * the second sets looping. Playback time moves only as the world is stepped, so tests step some
 * frames and then compare the source's Time.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

public sealed class AudioManagerTests : FrameworkTest
{
    private readonly ResourceWorld _res = ResourceWorld.Create();
    private readonly AudioSource _game;

    public AudioManagerTests()
    {
        // Both clips are long enough to be still playing after the 30 frames the tests step.
        _res.WriteResource("Sounds/mosquito.wav", Wav.Mono16(80000));
        _res.WriteResource("Sounds/drink.wav", Wav.Mono16(80000));
        _game = _res.World.CreateObject("game").AddComponent<AudioSource>();
        // Turned off before the first step, so the source stays silent until a test starts it.
        _game.PlayOnAwake = false;
        _res.World.Step();
    }

    private static AudioManager Audio => AudioManager.Instance;

    public override void Dispose()
    {
        _res.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Playing_the_same_clip_twice_does_not_restart_it()
    {
        AudioClip first = Audio.PlayAudio("mosquito", true, true, _game)!;
        _res.World.Step(30);
        float before = _game.Time;

        AudioClip? second = Audio.PlayAudio("mosquito", true, true, _game);

        Assert.Same(first, second);
        Assert.True(before > 0.4f);
        // The 30 frames took the clip past 0.4 seconds; an unchanged time after the second call
        // shows it was left running.
        Assert.Equal(before, _game.Time, 3);
        Assert.True(_game.IsPlaying && _game.Loop);
        Assert.Same(first, AssetManager.Instance.assetDict["Sounds/mosquito"].asset);
    }

    [Fact]
    public void Another_clip_replaces_the_playing_one_from_its_start()
    {
        Audio.PlayAudio("mosquito", true, true, _game);
        _res.World.Step(30);

        AudioClip drink = Audio.PlayAudio("drink", true, false, _game)!;

        Assert.Same(drink, _game.Clip);
        Assert.Equal(0f, _game.Time);
        Assert.True(_game.IsPlaying);
        Assert.False(_game.Loop);
    }

    /// <summary>
    /// The same clip is left alone only while it is playing. Once paused, another PlayAudio starts
    /// it from zero and does not resume it.
    /// </summary>
    [Fact]
    public void A_paused_clip_is_restarted_by_playing_it_again()
    {
        Audio.PlayAudio("mosquito", true, true, _game);
        _res.World.Step(30);
        Audio.PauseAudio(_game);
        Assert.False(_game.IsPlaying);

        Audio.PlayAudio("mosquito", true, true, _game);

        Assert.True(_game.IsPlaying);
        Assert.Equal(0f, _game.Time);
    }

    /// <summary>
    /// The clip is assigned but never played, so a pause or a removal that cleared the source
    /// regardless would lose it.
    /// </summary>
    [Fact]
    public void Pausing_a_silent_source_and_removing_an_unknown_name_touch_nothing()
    {
        AudioClip clip = Audio.LoadAudio("drink")!;
        _game.Clip = clip;

        Audio.PauseAudio(_game);
        Audio.RemoveAudio("never", _game);

        Assert.Same(clip, _game.Clip);
        Assert.True(Audio.AudioExist("drink"));
    }

    [Fact]
    public void Removing_a_clip_stops_the_source_and_forgets_the_name()
    {
        Audio.PlayAudio("drink", true, true, _game);

        Audio.RemoveAudio("drink", _game);

        Assert.Null(_game.Clip);
        Assert.False(_game.IsPlaying);
        Assert.False(Audio.AudioExist("drink"));
    }

    /// <summary>
    /// The miss is stored as a null entry, so a file written later is not noticed, and LoadAudio
    /// throws for the name because it is already present.
    /// </summary>
    [Fact]
    public void A_missing_clip_is_cached_as_null_and_not_looked_up_again()
    {
        Assert.Null(Audio.PlayAudio("slap", true, false, _game));
        Assert.True(Audio.AudioExist("slap"));
        _res.WriteResource("Sounds/slap.wav", Wav.Mono16(100));

        Assert.Null(Audio.PlayAudio("slap", true, false, _game));
        Assert.Throws<ArgumentException>(() => Audio.LoadAudio("slap"));
    }

    /// <summary>
    /// Unlike the overload taking a name, this one restarts a clip that is already playing. The
    /// cache key is the clip's own Name.
    /// </summary>
    [Fact]
    public void A_given_clip_always_restarts_and_is_cached_under_its_name()
    {
        var clip = new AudioClip("lvbgm", 8000, 1, new short[8000]);
        Audio.PlayAudio(clip, true, _game);
        _res.World.Step(20);

        Audio.PlayAudio(clip, true, _game);

        Assert.Equal(0f, _game.Time);
        Assert.Same(clip, Audio.GetAudioClip("lvbgm"));
    }

    [Fact]
    public void Volume_is_set_on_the_source()
    {
        Audio.SetVolume(0.5f, _game);
        Assert.Equal(0.5f, _game.Volume);
    }

    [Fact]
    public void A_clip_from_an_address_plays_once_it_arrives()
    {
        using var server = new LoopbackServer();
        server.Add("/bgm.wav", Wav.Mono16(8000));
        string url = server.BaseUrl + "/bgm.wav";
        _res.World.CreateObject("root").AddComponent<FrameworkEntry>();

        Assert.Null(Audio.PlayAudio(url, false, true, _game));
        // The call above returned null because the clip is still on its way. The short sleep in
        // each step gives the server real time to answer, for up to 2000 steps.
        Assert.True(_res.World.StepUntil(() => { Thread.Sleep(2); return _game.IsPlaying; }, 2000));

        // The clip is named after the file without its extension, while the cache key is the full
        // address.
        Assert.Equal("bgm", _game.Clip!.Name);
        Assert.Same(_game.Clip, Audio.GetAudioClip(url));
    }
}
