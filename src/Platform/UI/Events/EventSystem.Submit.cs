using System.Numerics;

namespace Skeeter.Platform;

public sealed partial class EventSystem
{
    private PointerEventData? _submitData;

    /// <summary>
    /// Clicks <paramref name="target"/> the way a press and release on it would, for keyboard and
    /// gamepad focus: the click goes to the nearest click handler on the object or above it. True
    /// when a handler took it.
    /// </summary>
    public bool SubmitClick(GameObject target, Vector2 screenPoint)
    {
        _submitData ??= new PointerEventData(this);
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            _submitData.Reset();
            _submitData.Position = screenPoint;
            _submitData.PressPosition = screenPoint;
            if (ExecuteEvents.GetEventHandler<IPointerClickHandler>(t.GameObject) == t.GameObject)
                RaiseClicked(t.GameObject);
            if (ExecuteEvents.Execute(t.GameObject, _submitData, ExecuteEvents.PointerClick))
                return true;
        }

        return false;
    }
}
