/*
 * Derives a button's state from two pointer flags and its interactability, and shows that state as
 * a tint on a graphic. Pointer events set the flags and call ApplyState, which sets up a fade;
 * Update then advances it. Update also compares the state with the one last shown, because
 * interactability can change without a pointer event. Clicks take a separate path: OnPointerClick
 * checks the button again and runs OnClick, whatever tint is showing.
 */
namespace Skeeter.Platform;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// A clickable widget: <see cref="OnClick"/> runs when a press and a release land on it while it
/// is interactable (its own flag and every canvas group above). Its target graphic is tinted per
/// state, fading over the colour block's duration in unscaled time.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private bool _pointerInside;
    private bool _pointerDown;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;
    /// <summary>
    /// The state ApplyState last handled; Update compares against it.
    /// </summary>
    private SelectionState _shown = SelectionState.Normal;

    [Authored]
    public bool Interactable { get; set; } = true;

    public UIEvent OnClick { get; } = new();

    [Authored]
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the image on the same object unless set.</summary>
    [Authored]
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Its own flag and the canvas groups above.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentSelectionState
    {
        get
        {
            // Comes first, so a blocked button shows as disabled even while it is held down.
            if (!IsInteractable())
                return SelectionState.Disabled;
            // Both flags are needed: dragging out while holding shows Normal, and dragging back in
            // shows Pressed again.
            if (_pointerDown && _pointerInside)
                return SelectionState.Pressed;
            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        if (TargetGraphic == null)
            TargetGraphic = GetComponent<Graphic>();
    }

    /// <summary>
    /// Set at once, since a fade would start from the white that OnDisable left.
    /// </summary>
    protected override void OnEnable() => ApplyState(instant: true);

    protected override void OnDisable()
    {
        // An up or exit event missed while disabled would otherwise leave the button looking held
        // or hovered when it returns.
        _pointerDown = false;
        _pointerInside = false;
        var target = TargetGraphic;
        if (target != null)
            target!.Tint = Color.White;
    }

    protected override void Update()
    {
        if (CurrentSelectionState != _shown)
            ApplyState(instant: false);
        // Once a fade is over, the tint is left alone. With a duration of 0.1 and frames of 0.016,
        // the seventh frame reaches 0.112 and the eighth returns here.
        if (_fadeElapsed >= _fadeDuration)
            return;
        _fadeElapsed += Time.UnscaledDeltaTime;
        var target = TargetGraphic;
        if (target != null)
            target!.Tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeDuration > 0f ? _fadeElapsed / _fadeDuration : 1f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        ApplyState(instant: false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyState(instant: false);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyState(instant: false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyState(instant: false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        OnClick.Invoke();
    }

    private void ApplyState(bool instant)
    {
        var state = CurrentSelectionState;
        // Recorded before the check for a missing graphic, or Update would call this again every
        // frame.
        _shown = state;
        var target = TargetGraphic;
        if (target == null)
            return;
        var colors = Colors;
        var tint = state switch
        {
            SelectionState.Highlighted => colors.Highlighted,
            SelectionState.Pressed => colors.Pressed,
            SelectionState.Disabled => colors.Disabled,
            _ => colors.Normal,
        } * colors.ColorMultiplier;
        // Starts from the tint on screen, so a fade interrupted halfway turns without a jump.
        _fadeFrom = target!.Tint;
        _fadeTo = tint;
        _fadeElapsed = 0f;
        _fadeDuration = instant ? 0f : colors.FadeDuration;
        // Update skips a fade of zero length, as 0 >= 0, so the tint has to be set here.
        if (_fadeDuration <= 0f)
            target.Tint = tint;
    }
}
