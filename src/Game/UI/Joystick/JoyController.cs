/// <summary>
/// The scene's on-screen stick: <see cref="Show"/> makes it on first use (under <see cref="root"/>,
/// else under "UICanvas" of "Global_", else under the first canvas) and forwards every frame's
/// output (x, y) to the caller as (x, y, 0). A frame the stick itself reports zero falls back on the
/// keyboard and gamepad stick, so every scheme reaches the caller through the same output.
/// </summary>
public sealed class JoyController : SingletonMono<JoyController>
{
    public const string GlobalName = "Global_";
    public const string CanvasName = "UICanvas";

    public Transform? root;
    public bool isVisible = true;

    [NotAuthored]
    public JoyStickPanel? joyStickPanel;

    [NotAuthored]
    public CanvasGroup? joyStickPanelCanvasGroup;

    private TesseraAction<Vector3>? _callback;

    /// <summary>The stick when one was made, without making one (for teardown paths).</summary>
    public static JoyController? Existing => m_Instance == null ? null : m_Instance;
    private TesseraAction<Vector2>? _forward;
    private bool _visible = true;

    /// <summary>Shows the stick's pictures (alpha 1) or keeps it working unseen (alpha 0).</summary>
    public bool JoyStickPanelVisible
    {
        get => _visible;
        set
        {
            _visible = value;
            if (joyStickPanelCanvasGroup != null)
                joyStickPanelCanvasGroup!.Alpha = value ? 1f : 0f;
        }
    }

    /// <summary>Whether a press on screen works the stick; off, the stick hears only the keyboard and gamepad.</summary>
    public bool TakesPointer
    {
        get => joyStickPanel != null && joyStickPanel!.TakesPointer;
        set
        {
            if (joyStickPanel != null)
                joyStickPanel!.TakesPointer = value;
        }
    }

    /// <summary>The stick on screen and under the finger for <see cref="ControlScheme.OnScreenStick"/>; unseen and deaf to the pointer for the drag.</summary>
    public void UseScheme(ControlScheme scheme)
    {
        bool onScreen = scheme == ControlScheme.OnScreenStick;
        JoyStickPanelVisible = onScreen;
        TakesPointer = onScreen;
    }

    public void Show(TesseraAction<Vector3>? callback)
    {
        if (joyStickPanel == null)
            Create();
        _callback = callback;
        _forward ??= Forward;
        if (joyStickPanel != null)
        {
            joyStickPanel!.OnJoyStickInput(_forward);
            joyStickPanel.Show();
        }
    }

    public void Hide()
    {
        _callback = null;
        if (joyStickPanel == null)
            return;
        joyStickPanel!.RemoveAction();
        joyStickPanel.Hide();
    }

    /// <summary>Without a stick on screen (its template missing) the keyboard and gamepad still steer.</summary>
    protected override void Update()
    {
        if (joyStickPanel == null && _callback is not null)
            Forward(Vector2.Zero);
    }

    private void Create()
    {
        var parent = root;
        if (parent == null)
        {
            var global = GameObject.Find(GlobalName);
            parent = global == null ? null : global!.Transform.Find(CanvasName);
        }

        joyStickPanel = JoyStickPanel.GetJoyStickPanel(isVisible, parent);
        if (joyStickPanel == null)
            return;
        joyStickPanelCanvasGroup = joyStickPanel!.GetComponent<CanvasGroup>() ?? joyStickPanel.GameObject.AddComponent<CanvasGroup>();
        joyStickPanelCanvasGroup!.BlocksRaycasts = false;
        JoyStickPanelVisible = _visible;
    }

    private void Forward(Vector2 stick)
    {
        if (stick == Vector2.Zero)
            stick = DeviceStick.Read();
        _callback?.Invoke(new Vector3(stick.X, stick.Y, 0f));
    }
}
