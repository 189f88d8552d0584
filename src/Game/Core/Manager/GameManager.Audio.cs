public sealed partial class GameManager
{
    public const float OpenVolume = 0.5f;

    /// <summary>Music and game sounds on (0.5) or off (0); the effect channel keeps its volume.</summary>
    public void ControllAudio(bool isOpen)
    {
        float volume = isOpen ? OpenVolume : 0f;
        AudioManager.Instance.SetVolume(volume, BgAudioSource!);
        AudioManager.Instance.SetVolume(volume, GameAudioSource!);
    }

    /// <summary>
    /// Unlike ControllAudio, this also reaches the effect channel, and it leaves the volumes as
    /// they are.
    /// </summary>
    public void PauseAllAudioSources()
    {
        var audio = AudioManager.Instance;
        audio.PauseAudio(BgAudioSource!);
        audio.PauseAudio(GameAudioSource!);
        audio.PauseAudio(EffAudioSource!);
    }

    /// <summary>
    /// Pauses do not nest: one GameResume sets the scale to 1, however many pauses came before and
    /// whatever it was.
    /// </summary>
    public void GamePause() => Time.TimeScale = 0f;

    public void GameResume() => Time.TimeScale = 1f;
}
