namespace Skeeter.Platform;

/// <summary>
/// Text drawn in the 3D scene, facing along the object's forward axis. The glyph height in world
/// units is <see cref="FontSize"/> × <see cref="CharacterSize"/> / 10 (10 points at size 1 is one unit).
/// </summary>
public sealed class TextMesh : Behaviour
{
    private string _text = string.Empty;

    [Authored]
    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    [Authored]
    public int FontSize { get; set; } = 10;

    [Authored]
    public float CharacterSize { get; set; } = 1f;

    [Authored]
    public Color Color { get; set; } = Color.White;

    [Authored]
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Resource path of the font; null uses the backend's default font.</summary>
    [Authored]
    public string? FontPath { get; set; }

    public float WorldHeight => FontSize * CharacterSize / 10f;

    protected override void OnEnable() => GameObject.Engine.Rendering.Texts.Add(this);

    protected override void OnDisable() => GameObject.Engine.Rendering.Texts.Remove(this);
}
