using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A drawable widget that the pointer can hit. Its drawn colour is <see cref="Color"/> times the
/// tint a button puts on it times the alpha of the canvas groups above. A graphic class defined
/// outside this layer draws nothing and still catches the pointer on its rectangle: a click-only area.
/// </summary>
public abstract class Graphic : Behaviour
{
    [Authored]
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it; colour alpha does not matter.</summary>
    [Authored]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a button's colour transition; multiplies the colour when drawn.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => Widgets.RectTransformOf(GameObject);

    /// <summary>The nearest enabled canvas above or on this object, or null when it is on none.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled)
                    return c;
            }

            return null;
        }
    }

    /// <summary>Whether a point in the widget's local space counts as a hit.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Adds the widget's geometry to the frame's draw list.</summary>
    internal virtual void Emit(UIDrawList list, in UIDrawContext context)
    {
    }
}
