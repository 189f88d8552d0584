namespace Tessera;

/// <summary>
/// Base of every event class. An event has no identifier of its own: its channel is the class named
/// when it is subscribed or raised. Event objects come from the reference pool and go back to it
/// once dispatched; fields that need a reset are cleared in an override of <see cref="ClearRef"/>.
/// </summary>
public abstract class GlobalEventArgs : EventArgs, IReference
{
    public virtual void ClearRef()
    {
    }
}
