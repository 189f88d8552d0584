namespace Tessera;

/// <summary>
/// Cleared scratch lists of one element type, shared class-wide; the most recently recycled list
/// is handed out first. A list recycled twice is held twice, so callers recycle each list once.
/// </summary>
public static class ListPool<T>
{
    private static Stack<List<T>>? m_CacheStack;

    static ListPool() => TesseraState.AddResetHook(Reset);

    /// <summary>An empty list: a recycled one when there is one, else a new one.</summary>
    public static List<T> Allocate()
    {
        if (m_CacheStack is not null && m_CacheStack.Count > 0)
            return m_CacheStack.Pop();
        return new List<T>();
    }

    /// <summary>Clears <paramref name="t"/> and keeps it for the next <see cref="Allocate"/>; none is ignored.</summary>
    public static void Recycle(List<T>? t)
    {
        if (t is null)
            return;
        t.Clear();
        m_CacheStack ??= new Stack<List<T>>();
        m_CacheStack.Push(t);
    }

    /// <summary>Recycled lists waiting to be handed out.</summary>
    internal static int CachedCount => m_CacheStack?.Count ?? 0;

    private static void Reset() => m_CacheStack = null;
}
