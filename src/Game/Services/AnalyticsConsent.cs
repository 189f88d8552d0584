/// <summary>
/// The player's answer to whether anonymous play statistics may be sent, kept in the stored
/// setting <see cref="ConsentKey"/> (1 yes, 0 no, absent: not asked yet, which counts as no).
/// </summary>
public static class AnalyticsConsent
{
    public const string ConsentKey = "AnalyticsConsent";

    /// <summary>Whether someone is at the controls of the current engine to be asked (set by the host; a bot run or a test is never asked).</summary>
    public static bool PromptWanted
    {
        get => State.Instance.PromptWanted;
        set => State.Instance.PromptWanted = value;
    }

    public static bool IsAnswered(SettingsStore settings) => settings.HasKey(ConsentKey);

    public static bool IsGranted(SettingsStore settings) => settings.GetInt(ConsentKey, 0) == 1;

    /// <summary>True when the consent panel should ask at this start.</summary>
    public static bool ShouldAsk(Engine engine) => PromptWanted && !IsAnswered(engine.Settings);

    /// <summary>Stores the answer and applies it at once: without consent the queue is emptied and nothing leaves the machine.</summary>
    public static void Answer(Engine engine, bool yes)
    {
        ArgumentNullException.ThrowIfNull(engine);
        bool changed = !IsAnswered(engine.Settings) || IsGranted(engine.Settings) != yes;
        engine.Settings.SetInt(ConsentKey, yes ? 1 : 0);
        engine.GetSystem<AnalyticsCollector>()?.SetConsent(yes);
        if (changed)
            Log.Info(yes ? "Analytics: the player agreed to send anonymous play statistics" : "Analytics: the player declined; no play statistics leave this machine");
    }

    private sealed class State : Singleton<State>
    {
        public bool PromptWanted;
    }
}
