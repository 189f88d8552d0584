using System.Runtime.CompilerServices;

namespace Tessera;

/// <summary>
/// One engine's reference pool: a collection per class, found by the class and, once warm, by the
/// class's slot. Its generation is unique across engines, so a slot remembered under one engine or
/// before a clear is never taken for a current one.
/// </summary>
internal sealed class ReferencePoolState
{
    private static int s_generations;
    private static int s_classCount;

    private readonly Dictionary<Type, ReferenceCollection> _collections = new();
    private ReferenceCollection?[] _byClass = new ReferenceCollection?[Math.Max(16, Volatile.Read(ref s_classCount))];

    public int Generation { get; private set; } = NextGeneration();

    public int Count => _collections.Count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReferenceCollection Of<T>()
        where T : class, IReference
    {
        int index = ClassSlot<T>.Index;
        var byClass = _byClass;
        if ((uint)index < (uint)byClass.Length && byClass[index] is { } known)
            return known;
        return Bind(index, typeof(T));
    }

    public ReferenceCollection Of(Type type)
    {
        if (!_collections.TryGetValue(type, out var collection))
        {
            collection = new ReferenceCollection();
            _collections.Add(type, collection);
        }

        return collection;
    }

    public void ClearAll()
    {
        foreach (var collection in _collections.Values)
            collection.Clear();
        _collections.Clear();
        Array.Clear(_byClass);
        Generation = NextGeneration();
    }

    private static int NextGeneration() => Interlocked.Increment(ref s_generations);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ReferenceCollection Bind(int index, Type type)
    {
        var collection = Of(type);
        if (index >= _byClass.Length)
            Array.Resize(ref _byClass, Math.Max(index + 1, _byClass.Length * 2));
        _byClass[index] = collection;
        return collection;
    }

    private static class ClassSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_classCount) - 1;
    }
}
