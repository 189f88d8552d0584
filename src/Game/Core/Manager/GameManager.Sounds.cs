/// <summary>The game's effect sounds: names, the one-shot helper and the click every button and tap target makes.</summary>
public sealed partial class GameManager
{
    public const string TellSound = "tell";
    public const string KeySound = "key";
    public const string RingSound = "ring";
    public const string ChestSound = "chest_open";
    public const string ClickSound = "click";

    private Action<GameObject>? _onButtonClicked;

    /// <summary>Plays a one-shot on the effect channel (kept at its volume when music is off).</summary>
    public void PlayEffect(string sound)
    {
        if (EffAudioSource != null)
            AudioManager.Instance.PlayAudio(sound, true, false, EffAudioSource!);
    }

    /// <summary>A one-shot for a panel: played when a game runs, skipped (never creating one) when a panel is shown alone.</summary>
    public static void TryPlayEffect(string sound)
    {
        var game = m_Instance;
        if (game != null)
            game.PlayEffect(sound);
    }

    private void ClickOnEveryButton()
    {
        var events = uiEs;
        if (events == null)
            return;
        _onButtonClicked ??= _ => PlayEffect(ClickSound);
        events.Clicked -= _onButtonClicked;
        events.Clicked += _onButtonClicked;
    }

    /// <summary>The level's own music, or its room group's loop when it names none.</summary>
    private void PlayLevelMusic()
    {
        var clip = currLv!.lvBgAudioClip;
        if (clip != null)
            AudioManager.Instance.PlayAudio(clip!, true, BgAudioSource!);
        else
            AudioManager.Instance.PlayAudio(LevelMusic.ClipOf(currLv), true, true, BgAudioSource!);
    }
}
