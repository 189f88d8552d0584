using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Clips by name, loaded once (from the resources, or downloaded) and played on sources the caller
/// owns. A missing clip is remembered as null, so it is not looked up again. Main thread only.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    private static readonly string[] SoundFolders = ["Sounds"];

    public readonly Dictionary<string, AudioClip?> audios = new(StringComparer.Ordinal);

    private AudioManager()
    {
    }

    public bool AudioExist(string audio) => audios.ContainsKey(audio);

    /// <exception cref="ArgumentException">The name is cached already.</exception>
    public AudioClip? LoadAudio(string audio)
    {
        AudioClip? clip = AssetManager.Instance.LoadAsset<AudioClip>(audio, ".mp3", false, true, SoundFolders);
        audios.Add(audio, clip);
        return clip;
    }

    /// <summary>Downloads a clip from the address <paramref name="audio"/> on the framework root; a failure stays silent.</summary>
    public void LoadAudio(string audio, AudioType type, TesseraAction<AudioClip> callback) =>
        FrameworkEntry.Instance.StartRoutine(WebUtil.Download(audio, type, callback, null));

    public AudioClip? GetAudioClip(string audio) => audios.TryGetValue(audio, out AudioClip? clip) ? clip : null;

    public bool IsPlayAudio(string audio, AudioSource source)
    {
        if (!audios.TryGetValue(audio, out AudioClip? clip))
            return false;
        return ReferenceEquals(source.Clip, clip) && source.IsPlaying;
    }

    /// <summary>
    /// Plays the named clip on <paramref name="source"/> from the start, unless that clip already plays
    /// there. A clip from outside the resources (<paramref name="isInside"/> false) is fetched first
    /// and starts when it arrives; null is returned meanwhile.
    /// </summary>
    public AudioClip? PlayAudio(string audio, bool isInside, bool isLoop, AudioSource source)
    {
        AudioClip? clip;
        if (audios.ContainsKey(audio))
        {
            clip = GetAudioClip(audio);
            if (IsPlayAudio(audio, source))
                return clip;
        }
        else if (isInside)
        {
            clip = LoadAudio(audio);
        }
        else
        {
            FetchAndPlay(audio, isLoop, source);
            return null;
        }

        Start(clip, isLoop, source);
        return clip;
    }

    // Its own method, so the callback's captured state is made only for a fetch, not on every call
    // (the game asks for its looping sounds every frame).
    private void FetchAndPlay(string audio, bool isLoop, AudioSource source) =>
        LoadAudio(audio, AudioType.WAV, fetched =>
        {
            audios[audio] = fetched;
            Start(fetched, isLoop, source);
        });

    /// <summary>Always restarts the source with <paramref name="clip"/>.</summary>
    public void PlayAudio(AudioClip clip, bool isLoop, AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(clip);
        audios.TryAdd(clip.Name, clip);
        Start(clip, isLoop, source);
    }

    public void PauseAudio(AudioSource source)
    {
        if (source.IsPlaying)
            source.Pause();
    }

    public void SetVolume(float value, AudioSource source) => source.Volume = value;

    public void RemoveAudio(string audio, AudioSource source)
    {
        if (!audios.ContainsKey(audio))
            return;
        source.Clip = null;
        source.Stop();
        audios.Remove(audio);
    }

    private static void Start(AudioClip? clip, bool isLoop, AudioSource source)
    {
        if (source == null)
            return;
        source.Clip = clip;
        source.Loop = isLoop;
        source.Play();
    }
}
