namespace Skeeter.Platform;

/// <summary>
/// Plays one clip at a time on the engine's audio device. Play always starts from the beginning;
/// Pause holds the position and UnPause continues from it; Stop rewinds. Changing the clip stops the
/// old one. A source plays only while it is active and enabled: disabling it stops it, and with
/// <see cref="PlayOnAwake"/> it starts whenever it becomes enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private IAudioDevice? _device;
    private int _voice;

    [Authored]
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            ReleaseVoice();
            _clip = value;
        }
    }

    [Authored]
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (HasVoice)
                _device!.SetLoop(_voice, value);
        }
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    [Authored]
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (HasVoice)
                _device!.SetVolume(_voice, _volume);
        }
    }

    [Authored]
    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying => HasVoice && _device!.IsPlaying(_voice);

    /// <summary>Seconds into the clip; 0 when nothing has been played.</summary>
    public float Time => HasVoice ? _device!.GetTime(_voice) : 0f;

    /// <summary>Starts the clip from the beginning (nothing happens without a clip).</summary>
    public void Play()
    {
        if (_clip is null)
            return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"the audio source on '{GameObject.Name}' is inactive or disabled and cannot play");
            return;
        }

        IAudioDevice device = GameObject.Engine.Audio;
        if (!HasVoice)
        {
            _device = device;
            _voice = device.CreateVoice(_clip);
        }

        device.SetLoop(_voice, _loop);
        device.SetVolume(_voice, _volume);
        device.Play(_voice);
    }

    public void Pause()
    {
        if (HasVoice)
            _device!.Pause(_voice);
    }

    public void UnPause()
    {
        if (HasVoice)
            _device!.Resume(_voice);
    }

    public void Stop()
    {
        if (HasVoice)
            _device!.Stop(_voice);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => ReleaseVoice();

    /// <summary>A voice on the engine's current device; one left on a replaced device is abandoned with it.</summary>
    private bool HasVoice
    {
        get
        {
            if (_voice == 0)
                return false;
            if (IsAttached && ReferenceEquals(_device, GameObject.Engine.Audio))
                return true;
            _voice = 0;
            _device = null;
            return false;
        }
    }

    private void ReleaseVoice()
    {
        if (HasVoice)
            _device!.DestroyVoice(_voice);
        _voice = 0;
        _device = null;
    }
}
