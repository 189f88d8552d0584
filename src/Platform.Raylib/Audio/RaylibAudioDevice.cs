using Raylib_cs;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Plays voices through raylib's mixer. Voice state and position are kept by a
/// <see cref="SilentAudioDevice"/> on the frame clock, so sources behave exactly as on the silent
/// device; raylib only makes the sound (a device can drain faster than real time, so it is never
/// asked how far a sound got). One raylib sound per clip, one alias of it per voice.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice _state = new();
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    public const string NoDeviceMessage = "sound is off: no audio device";

    public bool IsAudible => true;

    /// <summary>
    /// Opens the default output; without one (no sound card, no server) logs
    /// <see cref="NoDeviceMessage"/> once and returns the silent device, so the game still runs.
    /// </summary>
    public static IAudioDevice OpenOrSilent()
    {
        AlsaQuiet.Install();
        // raylib's own warning would be a second line saying the same thing.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib_cs.Raylib.IsAudioDeviceReady())
            return new RaylibAudioDevice();
        Log.Warning(NoDeviceMessage);
        return new SilentAudioDevice();
    }

    public int CreateVoice(AudioClip clip)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int voice = _state.CreateVoice(clip);
        while (_voices.Count < voice)
            _voices.Add(default);
        _voices[voice - 1] = new Voice { Sound = Raylib_cs.Raylib.LoadSoundAlias(SoundOf(clip)) };
        return voice;
    }

    public void DestroyVoice(int voice)
    {
        _state.DestroyVoice(voice);
        var v = _voices[voice - 1];
        Raylib_cs.Raylib.StopSound(v.Sound);
        Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        _voices[voice - 1] = default;
    }

    public void Play(int voice)
    {
        _state.Play(voice);
        Raylib_cs.Raylib.PlaySound(SoundAt(voice));
    }

    public void Pause(int voice)
    {
        _state.Pause(voice);
        Raylib_cs.Raylib.PauseSound(SoundAt(voice));
    }

    public void Resume(int voice)
    {
        _state.Resume(voice);
        Raylib_cs.Raylib.ResumeSound(SoundAt(voice));
    }

    public void Stop(int voice)
    {
        _state.Stop(voice);
        Raylib_cs.Raylib.StopSound(SoundAt(voice));
    }

    public void SetVolume(int voice, float volume)
    {
        _state.SetVolume(voice, volume);
        Raylib_cs.Raylib.SetSoundVolume(SoundAt(voice), Math.Clamp(volume, 0f, 1f));
    }

    public void SetLoop(int voice, bool loop) => _state.SetLoop(voice, loop);

    public bool IsPlaying(int voice) => _state.IsPlaying(voice);

    public float GetTime(int voice) => _state.GetTime(voice);

    /// <summary>Advances the clock-kept state, then restarts looping sounds that wrapped and silences ones that ended.</summary>
    public void Update(float unscaledDeltaSeconds)
    {
        if (_disposed)
            return;
        Span<Voice> voices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_voices);
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Live)
                voices[i].TimeBefore = _state.GetTime(i + 1);
        }

        _state.Update(unscaledDeltaSeconds);
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Live)
                continue;
            bool playing = _state.IsPlaying(i + 1);
            float now = _state.GetTime(i + 1);
            if (playing && now < v.TimeBefore)
                Raylib_cs.Raylib.PlaySound(v.Sound);
            else if (!playing && v.WasPlaying && now == 0f)
                Raylib_cs.Raylib.StopSound(v.Sound);
            v.WasPlaying = playing;
        }
    }

    private Sound SoundAt(int voice)
    {
        if (voice <= 0 || voice > _voices.Count || !_voices[voice - 1].Live)
            throw new ArgumentException($"no live voice {voice}", nameof(voice));
        return _voices[voice - 1].Sound;
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        fixed (short* pcm = clip.Pcm16)
        {
            // The wave only lends the samples: raylib copies them into the sound's own buffer.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm,
            };
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }

        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var v in _voices)
        {
            if (v.Live)
                Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        }

        foreach (var sound in _sounds.Values)
            Raylib_cs.Raylib.UnloadSound(sound);
        _voices.Clear();
        _sounds.Clear();
        _state.Dispose();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private struct Voice
    {
        public Sound Sound;
        public float TimeBefore;
        public bool WasPlaying;

        public readonly bool Live => Sound.Stream.Buffer != IntPtr.Zero;
    }
}
