using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A horizontal value in 0..1 set by dragging its handle along the slider's own rectangle. The
/// handle (a child rectangle) sits with its x anchors at the value; an optional fill rectangle
/// stretches from the left edge to it. Pressing the track jumps the handle under the pointer;
/// pressing the handle keeps the grab offset so it does not jump. <see cref="OnValueChanged"/>
/// runs once per actual change.
/// </summary>
public sealed class Slider : Behaviour, IInitializePotentialDragHandler, IPointerDownHandler, IDragHandler
{
    private float _value;
    private float _grabOffset;

    [Authored]
    public bool Interactable { get; set; } = true;

    [Authored]
    public RectTransform? HandleRect { get; set; }

    /// <summary>Stretched from the left edge to the value; optional.</summary>
    [Authored]
    public RectTransform? FillRect { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    [Authored]
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected override void Awake() => PlaceVisuals();

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        _grabOffset = 0f;
        var handle = HandleRect;
        var camera = EventCamera();
        if (handle != null
            && RectTransformUtility.RectangleContainsScreenPoint(handle!, eventData.Position, camera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handle!, eventData.Position, camera, out var onHandle))
        {
            _grabOffset = onHandle.X - handle!.Rect.Center.X;
            return;
        }

        UpdateDrag(eventData.Position, camera);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        UpdateDrag(eventData.Position, EventCamera());
    }

    private void UpdateDrag(Vector2 screenPoint, IScreenProjector? camera)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rt!, screenPoint, camera, out var local))
            return;
        var rect = rt!.Rect;
        if (rect.Width <= 0f)
            return;
        Set((local.X - _grabOffset - rect.XMin) / rect.Width, notify: true);
    }

    private IScreenProjector? EventCamera()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas == null ? null : canvas!.EventCamera;
    }

    private void Set(float value, bool notify)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (value == _value)
            return;
        _value = value;
        PlaceVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void PlaceVisuals()
    {
        var handle = HandleRect;
        if (handle != null)
        {
            handle!.AnchorMin = new Vector2(_value, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(_value, handle.AnchorMax.Y);
        }

        var fill = FillRect;
        if (fill != null)
        {
            fill!.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(_value, fill.AnchorMax.Y);
        }
    }
}
