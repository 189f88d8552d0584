namespace Skeeter.Platform;

/// <summary>
/// Free tween objects of one type. Pools are per thread, like engines: a world stepped on one
/// thread never hands its objects to a world on another.
/// </summary>
internal static class TweenPool<T>
    where T : TweenCore, new()
{
    [ThreadStatic]
    private static Stack<T>? t_free;

    internal static T Rent() => t_free is not null && t_free.TryPop(out var item) ? item : new T();

    internal static void Return(T item) => (t_free ??= new Stack<T>()).Push(item);

    /// <summary>Makes free objects now until <paramref name="count"/> are waiting, so the first busy moment of play makes none.</summary>
    internal static void Reserve(int count)
    {
        var free = t_free ??= new Stack<T>(count);
        while (free.Count < count)
            free.Push(new T());
    }
}
