/// <summary>
/// Asks once, at the first start with someone at the controls, whether anonymous play statistics may
/// be sent. It sits on an object that is always active and shows its hidden <see cref="panel"/> only
/// while the question is open; either answer is stored and the panel goes away for good.
/// </summary>
public sealed class ConsentPrompt : Behaviour
{
    public GameObject? panel;
    public Button? yesButton;
    public Button? noButton;

    /// <summary>True while the panel waits for the answer.</summary>
    public bool IsAsking => panel != null && panel.ActiveSelf;

    protected override void Awake()
    {
        yesButton?.OnClick.AddListener(() => Answer(true));
        noButton?.OnClick.AddListener(() => Answer(false));
    }

    protected override void Start()
    {
        if (panel != null && AnalyticsConsent.ShouldAsk(Engine.Current))
            panel.SetActive(true);
    }

    public void Answer(bool yes)
    {
        AnalyticsConsent.Answer(Engine.Current, yes);
        if (panel != null)
            panel.SetActive(false);
    }
}
