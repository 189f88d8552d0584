/// <summary>
/// A row of key icons, one per child in child order, lit up to the stored key count. Every row
/// joins one refresh of its engine, so a key spent or won anywhere updates all rows at once.
/// </summary>
public sealed class BoxKeyView : Behaviour, IBase
{
    public const string BoxKey = "BoxKey";

    /// <summary>Every initialised row's <see cref="Show"/>; joined rows are never removed.</summary>
    public static TesseraAction? updateView
    {
        get => Refresh.Instance.UpdateView;
        set => Refresh.Instance.UpdateView = value;
    }

    public Sprite? graySprite;
    public Sprite? lightSprite;

    private readonly List<Image> _images = new();

    /// <summary>The stored key count, read fresh each time.</summary>
    public static int GetKeyNum => Engine.Current.Settings.GetInt(BoxKey, 0);

    /// <summary>Three keys or more open the treasure chest.</summary>
    public static bool IsSatisfiesRegulationOpenBox => GetKeyNum > 2;

    /// <summary>Stores count + <paramref name="num"/> and refreshes every row.</summary>
    public static void UpdteKeyNum(int num)
    {
        Engine.Current.Settings.SetInt(BoxKey, GetKeyNum + num);
        updateView?.Invoke();
    }

    /// <summary>Where the next picked-up key flies to: the icon at the count, the last icon once the row is full.</summary>
    public RectTransform GetNextKeyRectTran => _images[Math.Clamp(GetKeyNum, 0, _images.Count - 1)].RectTransform;

    public IReadOnlyList<Image> Images => _images;

    public void OnInitialize()
    {
        _images.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var image = t.GetChild(i).GameObject.GetComponent<Image>();
            if (image == null)
                continue;
            image!.Sprite = graySprite;
            _images.Add(image);
        }

        // A second initialisation must not make this row refresh twice per change.
        updateView -= Show;
        updateView += Show;
        Show();
    }

    public void Show()
    {
        if (this == null)
            return;
        int count = GetKeyNum;
        for (int i = 0; i < _images.Count; i++)
            _images[i].Sprite = i < count ? lightSprite : graySprite;
    }

    public void Hide()
    {
    }

    protected override void OnDestroy()
    {
        // A row of an unloaded scene would otherwise be called on every key change for good.
        updateView -= Show;
    }

    private sealed class Refresh : Singleton<Refresh>
    {
        public TesseraAction? UpdateView;
    }
}
