/// <summary>
/// An on-screen stick: a press puts its base under the finger, dragging moves the knob up to
/// <see cref="Radius"/> canvas units away, and every frame the callback gets the knob's offset as a
/// 2D direction of length 0 to 1 (zero while nothing is pressed). A transparent copy of the knob
/// follows the finger beyond the rim, so the knob can stop at the rim without losing the finger.
/// </summary>
public sealed class JoyStickPanel : Behaviour
{
    public const float Radius = 180f;
    public const string TemplatePath = "Panel/JoyStickPanel";

    private RectTransform? _back;
    private RectTransform? _direction;
    private RectTransform? _stick;
    private RectTransform? _follow;
    private TesseraAction<Vector2>? _callback;
    private Vector2 _downPos;
    private bool _down;

    /// <summary>False leaves the pointer to the rest of the game: the stick then reports zero, as if never pressed.</summary>
    public bool TakesPointer { get; set; } = true;

    /// <summary>What the stick handed out last, length 0 to 1.</summary>
    public Vector2 Output { get; private set; }

    public RectTransform? Back => _back;

    public RectTransform? Stick => _stick;

    public RectTransform? Direction => _direction;

    protected override void Awake() => SetUp();

    private void SetUp()
    {
        if (_back != null)
            return;
        _back = Transform.Find("JoyStickBack")?.GameObject.GetComponent<RectTransform>();
        if (_back == null)
        {
            Log.Error($"{TemplatePath}: the panel has no child \"JoyStickBack\"");
            return;
        }

        _direction = _back!.Transform.Find("direction")?.GameObject.GetComponent<RectTransform>();
        _stick = _back.Transform.Find("Stick")?.GameObject.GetComponent<RectTransform>();
        if (_stick == null)
        {
            Log.Error($"{TemplatePath}: \"JoyStickBack\" has no child \"Stick\"");
            return;
        }

        var follow = EngineObject.Instantiate(_stick!.GameObject, Transform);
        follow.Name = "StickFollow";
        _follow = follow.GetComponent<RectTransform>();
        var image = follow.GetComponent<Image>();
        if (image != null)
            image!.Color = new Color(1f, 1f, 1f, 0f);
        _back.GameObject.SetActive(false);
        follow.SetActive(false);
    }

    /// <summary>
    /// Clones the stick under <paramref name="root"/>, else under the scene's first canvas (a standard
    /// canvas is made when there is none). An invisible stick still works; only its pictures are clear.
    /// </summary>
    public static JoyStickPanel? GetJoyStickPanel(bool isVisible, Transform? root)
    {
        var template = Engine.Current.Resources.Load<Template>(TemplatePath);
        if (template == null)
        {
            Log.Error($"missing resource {TemplatePath}: the on-screen stick is not created");
            return null;
        }

        if (root == null)
        {
            var canvas = GameObject.FindObjectOfType<Canvas>() ?? BrindleToolkit.CreateSimpleStandardCanvas();
            root = canvas.Transform;
        }

        var go = template!.Instantiate(root);
        var panel = go.GetComponent<JoyStickPanel>();
        if (panel == null)
        {
            Log.Error($"{TemplatePath}: the template has no JoyStickPanel on its root");
            EngineObject.Destroy(go);
            return null;
        }

        panel!.SetUp();
        if (!isVisible)
            panel.SetPicturesVisible(false);
        return panel;
    }

    public void SetPicturesVisible(bool visible)
    {
        float alpha = visible ? 1f : 0f;
        SetAlpha(_stick, alpha);
        SetAlpha(_back, alpha);
    }

    public void OnJoyStickInput(TesseraAction<Vector2>? callback) => _callback = callback;

    public void RemoveAction() => _callback = null;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        if (_back == null || _stick == null)
            return;
        if (!TakesPointer)
        {
            Release();
            Hand(Vector2.Zero);
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            _down = true;
            _downPos = Input.MousePosition;
            _back!.AnchoredPosition = BrindleToolkit.ScreenToAnchorPos(_downPos);
            _back.GameObject.SetActive(true);
            _follow?.GameObject.SetActive(true);
        }

        if (_down && !Input.GetMouseButton(0))
            Release();

        if (!_down)
        {
            _direction?.GameObject.SetActive(false);
            Hand(Vector2.Zero);
            return;
        }

        Hand(Track(Input.MousePosition));
    }

    /// <summary>Moves the knob towards the pointer (stopping at the rim) and returns the output it stands for.</summary>
    private Vector2 Track(Vector2 pointer)
    {
        var back = _back!;
        back.AnchoredPosition = BrindleToolkit.ScreenToAnchorPos(_downPos);
        var under = BrindleToolkit.ScreenToAnchorPos(pointer);
        if (_follow != null)
            _follow!.AnchoredPosition = under;
        var v = under - back.AnchoredPosition;
        var output = ToOutput(v, out var knob);
        _stick!.AnchoredPosition = knob;
        if (_direction != null)
        {
            _direction!.GameObject.SetActive(true);
            if (output != Vector2.Zero)
                _direction.Transform.LocalRotation = Rotations.AngleAxis(MathF.Atan2(-output.X, output.Y) * (180f / MathF.PI), Vector3.UnitZ);
        }

        return output;
    }

    /// <summary>The stick's output for a knob offset <paramref name="v"/>, and where the knob may stand: at most <see cref="Radius"/> out.</summary>
    public static Vector2 ToOutput(Vector2 v, out Vector2 knob)
    {
        float len = v.Length();
        if (len > Radius)
        {
            var unit = v / len;
            knob = unit * Radius;
            return unit;
        }

        knob = v;
        return v / Radius;
    }

    private void Release()
    {
        if (!_down)
            return;
        _down = false;
        _back?.GameObject.SetActive(false);
        _follow?.GameObject.SetActive(false);
        _direction?.GameObject.SetActive(false);
    }

    private void Hand(Vector2 output)
    {
        Output = output;
        _callback?.Invoke(output);
    }

    private static void SetAlpha(RectTransform? rt, float alpha)
    {
        if (rt == null)
            return;
        var image = rt!.GameObject.GetComponent<Image>();
        if (image == null)
            return;
        var c = image!.Color;
        image.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
