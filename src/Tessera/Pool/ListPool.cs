using System.Runtime.CompilerServices;

namespace Tessera;

/// <summary>
/// Cleared scratch lists of one element type, kept per engine; the most recently recycled list is
/// handed out first. A list recycled twice is held twice, so callers recycle each list once.
/// </summary>
public static class ListPool<T>
{
    private static readonly int Slot = FrameworkState.ReserveSlot();

    /// <summary>An empty list: a recycled one when there is one, else a new one.</summary>
    public static List<T> Allocate()
    {
        var cache = Unsafe.As<Stack<List<T>>?>(FrameworkState.Current.Slot(Slot));
        if (cache is not null && cache.Count > 0)
            return cache.Pop();
        return new List<T>();
    }

    /// <summary>Clears <paramref name="t"/> and keeps it for the next <see cref="Allocate"/>; none is ignored.</summary>
    public static void Recycle(List<T>? t)
    {
        if (t is null)
            return;
        t.Clear();
        ref var slot = ref FrameworkState.Current.Slot(Slot);
        slot ??= new Stack<List<T>>();
        Unsafe.As<Stack<List<T>>>(slot).Push(t);
    }

    /// <summary>Recycled lists waiting to be handed out.</summary>
    internal static int CachedCount => Unsafe.As<Stack<List<T>>?>(FrameworkState.Current.Slot(Slot))?.Count ?? 0;
}
