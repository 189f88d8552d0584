/// <summary>
/// The speed tuner: its slider value v shows "Speed:" max × v "(max:" max ")" and hands max × v to
/// <see cref="changeSpeed"/>; a number typed into "NumInputField" becomes the new max, held to
/// [<see cref="MinMax"/>, <see cref="MaxMax"/>]. <see cref="Show"/> also puts up a visible stick
/// under "UICanvas" of "Global_" whose output it forwards as (x, y, 0).
/// </summary>
public sealed class SlierController : SingletonMono<SlierController>
{
    public const int DefaultMax = 12;
    public const int MinMax = 1;
    public const int MaxMax = 70;

    /// <summary>The current engine's receiver of the tuned speed.</summary>
    public static TesseraAction<float>? changeSpeed
    {
        get => Receiver.Instance.ChangeSpeed;
        set => Receiver.Instance.ChangeSpeed = value;
    }

    public Slider? slider;
    public int max = DefaultMax;

    [NotAuthored]
    public Text? speedText;

    [NotAuthored]
    public InputField? numInputField;

    [NotAuthored]
    public JoyStickPanel? joyStickPanel;

    private TesseraAction<Vector3>? _joystick;
    private TesseraAction<Vector2>? _forward;

    public static int ClampMax(int value) => Math.Clamp(value, MinMax, MaxMax);

    /// <summary>The speed line for slider value <paramref name="v"/> under <paramref name="max"/>: "Speed:6(max:12)".</summary>
    public static string SpeedText(int max, float v) =>
        string.Concat("Speed:", (max * v).ToString(System.Globalization.CultureInfo.InvariantCulture), "(max:", max.ToString(System.Globalization.CultureInfo.InvariantCulture), ")");

    public float Speed => max * (slider == null ? 0f : slider!.Value);

    protected override void Awake()
    {
        slider ??= GetComponent<Slider>();
        speedText = Transform.Find("speedText")?.GameObject.GetComponent<Text>();
        numInputField = Transform.Find("NumInputField")?.GameObject.GetComponent<InputField>();
        if (slider != null)
            slider!.OnValueChanged.AddListener(OnSlide);
        if (numInputField != null)
            numInputField!.OnEndEdit.AddListener(OnTyped);
        Refresh();
    }

    public void Show(TesseraAction<Vector3>? joystickCallback, TesseraAction<float>? speedCallback)
    {
        changeSpeed = speedCallback;
        _joystick = joystickCallback;
        GameObject.SetActive(true);
        if (joyStickPanel == null)
        {
            var global = GameObject.Find(JoyController.GlobalName);
            joyStickPanel = JoyStickPanel.GetJoyStickPanel(true, global == null ? null : global!.Transform.Find(JoyController.CanvasName));
        }

        if (joyStickPanel == null)
            return;
        _forward ??= Forward;
        joyStickPanel!.OnJoyStickInput(_forward);
        joyStickPanel.Show();
    }

    public void Hide()
    {
        _joystick = null;
        joyStickPanel?.RemoveAction();
        GameObject.SetActive(false);
    }

    /// <summary>Applies a typed maximum; text that is no whole number leaves the maximum as it was.</summary>
    public void OnTyped(string text)
    {
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int typed))
        {
            if (numInputField != null)
                numInputField!.Text = max.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }

        max = ClampMax(typed);
        if (numInputField != null)
            numInputField!.Text = max.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Refresh();
    }

    private void OnSlide(float v) => Refresh();

    private void Refresh()
    {
        float v = slider == null ? 0f : slider!.Value;
        if (speedText != null)
            speedText!.Value = SpeedText(max, v);
        changeSpeed?.Invoke(max * v);
    }

    private void Forward(Vector2 stick) => _joystick?.Invoke(new Vector3(stick.X, stick.Y, 0f));

    private sealed class Receiver : Singleton<Receiver>
    {
        public TesseraAction<float>? ChangeSpeed;
    }
}
