using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// The layout of a screen widget, beside its <see cref="Transform"/>: anchors in the parent's
/// rectangle (0..1 each axis), a pivot (0..1 in its own rectangle), the pivot's offset from the
/// anchor reference point and the size beyond the anchors' span. Rotation and scale stay the
/// Transform's own. The rectangle is derived from the parent widget's rectangle and written into
/// the Transform's local x and y; a write to those (a tween, a world-position move) is adopted as a
/// new anchored position on the next read, so both views stay one state.
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    private bool _synced;
    private Vector2 _writtenLocal;
    private Rect _rect;

    [Authored]
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    [Authored]
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    [Authored]
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    [Authored]
    public Vector2 SizeDelta
    {
        get
        {
            Sync();
            return _sizeDelta;
        }
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    [Authored]
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            return _rect;
        }
    }

    /// <summary>The parent widget's rectangle, or an empty one at the parent's origin.</summary>
    public Rect ParentRect
    {
        get
        {
            var parent = ParentRectTransform;
            return parent == null ? default : parent!.Rect;
        }
    }

    public RectTransform? ParentRectTransform
    {
        get
        {
            var p = Transform.Parent;
            return p == null ? null : p!.GameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors: the size delta absorbs the difference.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Sync();
        var parentSize = ParentRect.Size;
        int i = (int)axis;
        var delta = _sizeDelta;
        float span = (_anchorMax[i] - _anchorMin[i]) * parentSize[i];
        if (i == 0)
            delta.X = size - span;
        else
            delta.Y = size - span;
        SizeDelta = delta;
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("four corners are needed", nameof(corners));
        GetLocalCorners(corners);
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        _synced = false;
        LayoutStamp.NoteInputChanged();
        Sync();
    }
}

/// <summary>The horizontal or vertical axis of a rectangle, for sizing along one of them.</summary>
public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
