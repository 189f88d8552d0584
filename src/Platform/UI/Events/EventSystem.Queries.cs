using System.Numerics;

namespace Skeeter.Platform;

public sealed partial class EventSystem
{
    /// <summary>
    /// The top-most widget that takes the pointer at <paramref name="screenPoint"/>, or null when a
    /// press there would reach the game below. Casts with a probe, so the tracked pointer is untouched.
    /// </summary>
    public GameObject? TopWidgetAt(Vector2 screenPoint)
    {
        _probe.Position = screenPoint;
        RaycastAll(_probe, _results);
        return _results.Count > 0 ? _results[0].GameObject : null;
    }

    /// <summary>True when the top-most widget at <paramref name="screenPoint"/> is <paramref name="widget"/> or inside it: a tap there reaches it.</summary>
    public bool IsTopWidgetAt(Vector2 screenPoint, Component widget)
    {
        var top = TopWidgetAt(screenPoint);
        for (var t = top == null ? null : top!.Transform; t != null; t = t.Parent)
        {
            if (t == widget.Transform)
                return true;
        }

        return false;
    }
}
