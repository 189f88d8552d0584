using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.App.Bot;

/// <summary>
/// Where things are on screen, as a player sees them: the centre of a widget through its canvas's
/// camera (none for an overlay), whether a screen point lands on a given widget or on no widget at all.
/// </summary>
internal sealed class ScreenPoints
{
    private readonly List<RaycastResult> _hits = new();

    public static Vector2 CenterOf(Component widget)
    {
        var rt = widget.GameObject.GetRectTransform();
        var r = rt.Rect;
        var world = rt.Transform.TransformPoint(new Vector3(r.Center.X, r.Center.Y, 0f));
        var canvas = widget.GameObject.GetComponentInParent<Canvas>();
        var camera = canvas == null ? null : canvas!.EventCamera;
        return RectTransformUtility.WorldToScreenPoint(camera, world);
    }

    /// <summary>True when the top-most widget under <paramref name="point"/> is <paramref name="widget"/> or inside it.</summary>
    public bool Hits(Vector2 point, Component widget)
    {
        if (!TopHit(point, out var top))
            return false;
        for (var t = top!.Transform; t != null; t = t.Parent)
        {
            if (t == widget.Transform)
                return true;
        }

        return false;
    }

    /// <summary>True when no widget that takes the pointer lies under <paramref name="point"/>.</summary>
    public bool IsFree(Vector2 point) => !TopHit(point, out _);

    private bool TopHit(Vector2 point, out GameObject? top)
    {
        var events = Engine.Current.UI.EventSystem;
        var pointer = events.Pointer;
        var tracked = pointer.Position;
        pointer.Position = point;
        try
        {
            events.RaycastAll(pointer, _hits);
        }
        finally
        {
            pointer.Position = tracked;
        }

        top = _hits.Count > 0 ? _hits[0].GameObject : null;
        return top != null;
    }
}
