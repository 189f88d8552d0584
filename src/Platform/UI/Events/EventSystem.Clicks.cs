namespace Skeeter.Platform;

public sealed partial class EventSystem
{
    /// <summary>
    /// Every click this event system delivers (pointer or submit), with the object that takes it,
    /// raised just before that object's handler runs: one place for what all buttons share, such
    /// as their sound, which a handler may then replace with its own.
    /// </summary>
    public event Action<GameObject>? Clicked;

    private void RaiseClicked(GameObject target) => Clicked?.Invoke(target);
}
