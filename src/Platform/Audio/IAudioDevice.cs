namespace Skeeter.Platform;

/// <summary>
/// What an audio backend provides. A voice is one playable instance of a clip, named by a positive
/// handle that stays valid until <see cref="DestroyVoice"/>. Playback time runs on real (unscaled)
/// time, advanced by <see cref="Update"/> once per frame.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for a device that plays nothing (no sound card, headless runs).</summary>
    bool IsAudible { get; }

    int CreateVoice(AudioClip clip);

    void DestroyVoice(int voice);

    /// <summary>Starts the voice from the beginning, whatever its state.</summary>
    void Play(int voice);

    /// <summary>Holds a playing voice where it is; <see cref="IsPlaying"/> is false until it resumes.</summary>
    void Pause(int voice);

    /// <summary>Continues a paused voice; does nothing otherwise.</summary>
    void Resume(int voice);

    /// <summary>Ends the voice and rewinds it.</summary>
    void Stop(int voice);

    /// <summary>Volume from 0 to 1.</summary>
    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip.</summary>
    float GetTime(int voice);

    void Update(float unscaledDeltaSeconds);
}
