/// <summary>Glides the anchored position of the rectangle on its object; the rectangle is found on first use.</summary>
public sealed class GlideTweenAnchorPosDriver : GlideTweenDriverBase
{
    public RectTransform? rectTransform;
    public Vector2 targetPos;
    public Vector2 speed;

    public GlideTweenAnchorPosDriver DoAnchorPos(Vector2 target, float duration)
    {
        targetPos = target;
        // The speed is set once from where the rectangle stands now: x going from 100 to 300 over
        // 0.5 s moves at 400 per second. With a duration of 0 the speed is 0, and only landing
        // moves the rectangle.
        speed = (target - Rect.AnchoredPosition) * PerSecond(duration);
        Arm(duration);
        return this;
    }

    /// <summary>
    /// The current Y becomes part of the target, so landing also puts Y back to its value at this
    /// call.
    /// </summary>
    public GlideTweenAnchorPosDriver DoAnchorPosX(float x, float duration) => DoAnchorPos(Rect.AnchoredPosition with { X = x }, duration);

    public GlideTweenAnchorPosDriver DoAnchorPosY(float y, float duration) => DoAnchorPos(Rect.AnchoredPosition with { Y = y }, duration);

    protected override void Advance(float deltaTime) => Rect.AnchoredPosition += speed * deltaTime;

    protected override void Land() => Rect.AnchoredPosition = targetPos;

    private RectTransform Rect
    {
        get
        {
            if (rectTransform == null)
                rectTransform = this.GetRectTransform();
            return rectTransform!;
        }
    }
}
