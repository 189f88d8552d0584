public sealed partial class PanelFocus
{
    public const float RingOutset = 12f;
    public const float RingThickness = 6f;
    public static readonly Color RingColor = new(1f, 0.86f, 0.2f, 1f);

    private GameObject? _ring;

    /// <summary>The ring around the focused button, drawn over every panel, or none.</summary>
    public GameObject? Ring => _ring;

    /// <summary>
    /// The ring sits on the UI root, over everything, and is laid over the focused button's
    /// rectangle every frame, so it follows a panel that scales or slides. It never becomes a child
    /// of a button: a button's child list would grow the first time it is focused.
    /// </summary>
    private void PlaceRing(UIRoot ui, Component? target)
    {
        var targetRect = target == null ? null : target!.GameObject.GetComponent<RectTransform>();
        var parent = ui.GameObject.GetComponent<RectTransform>();
        // With nothing to surround, the ring is only hidden, so the same object serves the next
        // focus.
        if (targetRect == null || parent == null)
        {
            HideRing();
            return;
        }

        // Built on first use, and again when the ring is gone or the UI root is another object;
        // the old ring is destroyed first so two never show.
        if (_ring == null || _ring!.Transform.Parent != parent!.Transform)
        {
            if (_ring != null)
                EngineObject.Destroy(_ring!);
            _ring = BuildRing();
            _ring.Transform.SetParent(parent!.Transform, worldPositionStays: false);
            _ring.Transform.SetAsLastSibling();
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        targetRect!.GetWorldCorners(corners);
        var p = parent!.Transform;
        // Two opposite corners, taken into the root's own space, give the button's box there
        // whatever its panel's scale; min and max below keep the size positive if the button is
        // mirrored.
        var a = p.InverseTransformPoint(corners[0]);
        var b = p.InverseTransformPoint(corners[2]);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var rt = _ring!.GetComponent<RectTransform>()!;
        // Local points are measured from the root's pivot but the ring is anchored at the root's
        // centre, hence the subtraction: a button centred at x 700 in a root whose centre is at
        // 500 gives 200.
        rt.AnchoredPosition = (min + max) * 0.5f - parent.Rect.Center;
        // The outset is added on both sides, so a 200 by 80 button gets a 224 by 104 ring.
        rt.SizeDelta = max - min + new Vector2(2f * RingOutset, 2f * RingOutset);
        if (!_ring.ActiveSelf)
            _ring.SetActive(true);
    }

    private void HideRing()
    {
        if (_ring != null && _ring!.ActiveSelf)
            _ring.SetActive(false);
    }

    private static GameObject BuildRing()
    {
        var ring = new GameObject("FocusRing") { Layer = Layers.UI };
        var rt = ring.AddComponent<RectTransform>();
        // Both anchors sit on one point, so SizeDelta is the ring's whole size and does not depend
        // on the root's.
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        // Each bar's anchors span one edge, so its length follows the ring and only the thickness
        // is fixed. The pivot lies on that edge, so the bar grows inward, leaving 12 − 6 = 6 units
        // between it and the button.
        Bar(ring, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, RingThickness));
        Bar(ring, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, RingThickness));
        Bar(ring, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(RingThickness, 0f));
        Bar(ring, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(RingThickness, 0f));
        ring.SetActive(false);
        return ring;
    }

    private static void Bar(GameObject ring, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(ring.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Color = RingColor;
        // Keeps the bars out of pointer hits, so a tap on the ring reaches what lies beneath.
        image.RaycastTarget = false;
    }
}
