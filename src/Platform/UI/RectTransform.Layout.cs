using System.Numerics;

namespace Skeeter.Platform;

public sealed partial class RectTransform
{
    /// <summary>Whether the Transform's position has been taken over as the anchored position once.</summary>
    private bool _adopted;

    /// <summary>The <see cref="LayoutStamp"/> this widget was last laid out at; valid once <see cref="_stamped"/>.</summary>
    private uint _stamp;
    private bool _stamped;

    /// <summary>The rectangle as last laid out, for a layout pass handing it to the children.</summary>
    internal Rect LaidOutRect => _rect;

    /// <summary>
    /// Brings the rectangle and the Transform's local x, y up to date with the parent's rectangle.
    /// Free when nothing anywhere changed since the last layout; otherwise the parents come first.
    /// </summary>
    internal void Sync()
    {
        if (!IsAttached || IsCurrent)
            return;
        var parent = ParentRectTransform;
        Lay(parent == null ? default : parent!.Rect);
    }

    /// <summary>Like <see cref="Sync"/>, for a pass that has just laid out the parent and hands over its rectangle.</summary>
    internal void SyncUnder(Rect parentRect)
    {
        if (!IsAttached || IsCurrent)
            return;
        Lay(parentRect);
    }

    private bool IsCurrent => _stamped && _stamp == LayoutStamp.Current;

    /// <summary>
    /// Adopts an outside write of the local position, then places the pivot at the anchor reference
    /// point plus the anchored position. A root screen canvas instead takes the screen's rectangle.
    /// </summary>
    private void Lay(Rect parentRect)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.DrivesRootRect)
        {
            float scale = canvas.EffectiveScaleFactor;
            var size = canvas.RootSize(scale);
            _anchorMin = _anchorMax = Vector2.Zero;
            _pivot = new Vector2(0.5f, 0.5f);
            _sizeDelta = size;
            _anchoredPosition = size * 0.5f;
            _rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            canvas.PlaceRoot(scale);
            Stamp();
            return;
        }

        var local = Transform.LocalPosition;
        var reference = parentRect.PointAt(Vector2.Lerp(_anchorMin, _anchorMax, _pivot));
        if (_synced && (local.X != _writtenLocal.X || local.Y != _writtenLocal.Y))
            _anchoredPosition = new Vector2(local.X, local.Y) - reference;
        else if (!_adopted)
        {
            // The first look at a widget keeps where its Transform already is.
            _anchoredPosition = new Vector2(local.X, local.Y) - reference;
            _adopted = true;
        }

        var want = reference + _anchoredPosition;
        if (want.X != local.X || want.Y != local.Y)
            Transform.LocalPosition = new Vector3(want.X, want.Y, local.Z);
        _writtenLocal = want;

        var span = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        _rect = new Rect(-_pivot.X * span.X, -_pivot.Y * span.Y, span.X, span.Y);
        _synced = true;
        Stamp();
    }

    // Taken after the widget's own writes: they change the stamp but agree with this layout.
    private void Stamp()
    {
        _stamp = LayoutStamp.Current;
        _stamped = true;
    }

    internal override void OnAttachedActive() => LayoutStamp.NoteInputChanged();

    internal override void OnDetaching() => LayoutStamp.NoteInputChanged();
}
