namespace Skeeter.SceneBuilder.Scenes;

/// <summary>
/// Widgets of the game's screen made from the shipped pictures and font. Positions and sizes are
/// reference pixels of the 750 x 1334 portrait screen, measured from its centre (y up); every
/// widget is anchored at its parent's centre, so the canvas scaler keeps the layout whole.
/// </summary>
public sealed class UiKit(ResourceStore store)
{
    public static readonly Vector2 Screen = CanvasScaler.DefaultReferenceResolution;

    public static readonly Color Ink = new(0.23f, 0.16f, 0.12f, 1f);
    public static readonly TextEffect Outline = new(new Color(0.18f, 0.11f, 0.07f, 1f), new Vector2(2f, -2f));

    public FontAsset Font { get; } = store.Load<FontAsset>("Fonts/Comfortaa-Bold")
        ?? throw new InvalidOperationException("the font Fonts/Comfortaa-Bold is missing");

    public Sprite Sprite(string path) => store.Load<Sprite>("UI/" + path)
        ?? throw new InvalidOperationException($"the picture UI/{path}.png is missing");

    public Texture2D Texture(string path) => store.Load<Texture2D>(path)
        ?? throw new InvalidOperationException($"the texture {path}.png is missing");

    public AudioClip Clip(string path) => store.Load<AudioClip>(path)
        ?? throw new InvalidOperationException($"the sound {path}.wav is missing");

    public static GameObject Rect(string name, GameObject parent, Vector2 at = default, Vector2? size = null)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchoredPosition = at;
        rt.SizeDelta = size ?? new Vector2(100f, 100f);
        return go;
    }

    /// <summary>A picture; a 9-sliced one when the picture has a border.</summary>
    public Image Image(string name, GameObject parent, string? picture, Vector2 at = default, Vector2? size = null, Color? color = null)
    {
        var image = Rect(name, parent, at, size).AddComponent<Image>();
        if (picture is not null)
        {
            var sprite = Sprite(picture);
            image.Sprite = sprite;
            image.Type = sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        }

        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A dimmer over the whole screen that also keeps clicks from reaching what lies below.</summary>
    public Image Dimmer(GameObject parent, float alpha = 0.6f) =>
        Image("Dimmer", parent, "white", size: Screen * 1.5f, color: new Color(0.05f, 0.04f, 0.1f, alpha));

    public Text Text(string name, GameObject parent, string value, int size, Vector2 at = default, Vector2? box = null, Color? color = null, bool outline = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = Rect(name, parent, at, box ?? new Vector2(400f, size * 1.6f)).AddComponent<Text>();
        text.Font = Font;
        text.FontSize = size;
        text.Value = value;
        text.Alignment = align;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.Color = color ?? Color.White;
        text.RaycastTarget = false;
        if (outline)
            text.Outline = Outline;
        return text;
    }

    /// <summary>A 9-sliced coloured button with a label; hover and press tint it, the grey picture is not needed for its disabled look.</summary>
    public Button Button(string name, GameObject parent, string colour, string label, Vector2 at, Vector2 size, int fontSize = 40)
    {
        var image = Image(name, parent, "Buttons/button_" + colour, at, size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = new ColorBlock(Color.White, new Color(1f, 0.95f, 0.85f, 1f), new Color(0.8f, 0.78f, 0.72f, 1f), new Color(0.6f, 0.6f, 0.6f, 0.6f));
        if (label.Length > 0)
            Text("Label", image.GameObject, label, fontSize, new Vector2(0f, 3f), new Vector2(size.X - 20f, size.Y));
        return button;
    }

    /// <summary>A picture that reports clicks through the framework's pointer listener.</summary>
    public Tessera.CommonUI.EventTriggerListener Listener(string name, GameObject parent, string? picture, Vector2 at, Vector2 size, Color? color = null) =>
        Image(name, parent, picture, at, size, color).GameObject.AddComponent<Tessera.CommonUI.EventTriggerListener>();

    /// <summary>A full-screen panel object (hidden, with an alpha group) carrying <typeparamref name="T"/>.</summary>
    public static T Panel<T>(string name, GameObject parent)
        where T : Behaviour, new()
    {
        var go = Rect(name, parent, size: Screen);
        go.AddComponent<CanvasGroup>();
        var panel = go.AddComponent<T>();
        go.SetActive(false);
        return panel;
    }

    /// <summary>A cream card with a title ribbon, the frame of the centred panels.</summary>
    public GameObject Card(GameObject parent, string title, Vector2 at, Vector2 size)
    {
        var card = Image("Bg", parent, "Panels/panel", at, size).GameObject;
        if (title.Length > 0)
        {
            var ribbon = Image("Ribbon", card, "Panels/ribbon", new Vector2(0f, size.Y * 0.5f - 10f), new Vector2(size.X * 0.8f, 96f));
            Text("Title", ribbon.GameObject, title, 44, new Vector2(0f, 6f));
        }

        return card;
    }
}
