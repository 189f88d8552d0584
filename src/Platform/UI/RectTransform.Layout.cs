using System.Numerics;

namespace Skeeter.Platform;

public sealed partial class RectTransform
{
    /// <summary>Whether the Transform's position has been taken over as the anchored position once.</summary>
    private bool _adopted;

    /// <summary>
    /// Brings the rectangle and the Transform's local x, y up to date with the parent's rectangle:
    /// adopts an outside write of the local position, then places the pivot at the anchor reference
    /// point plus the anchored position. Cheap when nothing changed; runs up the parent chain.
    /// </summary>
    internal void Sync()
    {
        if (!IsAttached)
            return;
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.DrivesRootRect)
        {
            var size = canvas.RootSize();
            _anchorMin = _anchorMax = Vector2.Zero;
            _pivot = new Vector2(0.5f, 0.5f);
            _sizeDelta = size;
            _anchoredPosition = size * 0.5f;
            _rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            canvas.PlaceRoot();
            return;
        }

        var parentRect = ParentRect;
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
    }
}
