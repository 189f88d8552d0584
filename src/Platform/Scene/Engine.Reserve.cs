namespace Skeeter.Platform;

public sealed partial class Engine
{
    /// <summary>
    /// Makes room in the update passes for <paramref name="extra"/> more enabled behaviours than
    /// there are now, and in the start queue for those waiting plus as many more, so enabling pooled
    /// or idle objects later grows no list. For a load to call, before the play it prepares.
    /// </summary>
    public void ReserveBehaviours(int extra)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(extra);
        Runner.Reserve(extra);
        Lifecycle.ReserveStarts(extra);
    }
}
