namespace Skeeter.Platform;

/// <summary>
/// The device when there is no sound card or no window: it plays nothing but keeps every voice's
/// state and position exactly, so a non-looping voice stops being played when its clip's length has
/// passed and a looping one wraps around.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    // Room for every voice a game holds at once, so a voice made or given back in play (a source
    // switching clips) grows neither list.
    private readonly List<Voice> _voices = new(64);
    private readonly Stack<int> _free = new(64);

    public bool IsAudible => false;

    public int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new Voice { Live = true, Length = clip.Length, Volume = 1f };
        if (_free.TryPop(out int index))
        {
            _voices[index] = voice;
            return index + 1;
        }

        _voices.Add(voice);
        return _voices.Count;
    }

    public void DestroyVoice(int voice)
    {
        At(voice) = default;
        _free.Push(voice - 1);
    }

    public void Play(int voice)
    {
        ref Voice v = ref At(voice);
        v.Playing = true;
        v.Paused = false;
        v.Time = 0f;
    }

    public void Pause(int voice)
    {
        ref Voice v = ref At(voice);
        if (v.Playing)
            v.Paused = true;
    }

    public void Resume(int voice) => At(voice).Paused = false;

    public void Stop(int voice)
    {
        ref Voice v = ref At(voice);
        v.Playing = false;
        v.Paused = false;
        v.Time = 0f;
    }

    public void SetVolume(int voice, float volume) => At(voice).Volume = Math.Clamp(volume, 0f, 1f);

    /// <summary>The volume last set on the voice (nothing is heard; kept so state can be checked).</summary>
    public float GetVolume(int voice) => At(voice).Volume;

    public void SetLoop(int voice, bool loop) => At(voice).Loop = loop;

    public bool IsPlaying(int voice)
    {
        ref Voice v = ref At(voice);
        return v.Playing && !v.Paused;
    }

    public float GetTime(int voice) => At(voice).Time;

    public void Update(float unscaledDeltaSeconds)
    {
        if (!(unscaledDeltaSeconds > 0f))
            return;
        for (int i = 0; i < _voices.Count; i++)
        {
            ref Voice v = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_voices)[i];
            if (!v.Live || !v.Playing || v.Paused)
                continue;
            v.Time += unscaledDeltaSeconds;
            if (v.Time < v.Length)
                continue;
            if (v.Loop && v.Length > 0f)
            {
                v.Time %= v.Length;
            }
            else
            {
                v.Playing = false;
                v.Time = 0f;
            }
        }
    }

    public void Dispose()
    {
        _voices.Clear();
        _free.Clear();
    }

    private ref Voice At(int voice)
    {
        if (voice <= 0 || voice > _voices.Count || !_voices[voice - 1].Live)
            throw new ArgumentException($"no live voice {voice}", nameof(voice));
        return ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_voices)[voice - 1];
    }

    private struct Voice
    {
        public bool Live;
        public bool Playing;
        public bool Paused;
        public bool Loop;
        public float Length;
        public float Time;
        public float Volume;
    }
}
