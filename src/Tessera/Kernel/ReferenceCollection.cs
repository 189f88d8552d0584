using Skeeter.Platform;
using System.Runtime.CompilerServices;

namespace Tessera;

/// <summary>The released objects of one class, handed out again oldest first.</summary>
public sealed class ReferenceCollection
{
    private readonly ReferenceQueue _referenceQueue = new();

    /// <summary>Number of objects waiting to be acquired.</summary>
    public int RefCount => _referenceQueue.Count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Acquire<T>()
        where T : class, IReference, new()
    {
        if (_referenceQueue.Count > 0)
            return (T)_referenceQueue.Dequeue();
        return Construct<T>();
    }

    /// <summary>A queued object, or a new instance of <paramref name="type"/>; null when the class is not poolable.</summary>
    public IReference? Acquire(Type type)
    {
        if (_referenceQueue.Count > 0)
            return (IReference)_referenceQueue.Dequeue();
        return GeneratedTypes.New(type) as IReference;
    }

    /// <summary>Clears <paramref name="refe"/> and queues it; the caller gives up its reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Release<T>(T refe)
        where T : class, IReference
    {
        refe.ClearRef();
        _referenceQueue.Enqueue(refe);
    }

    /// <summary>Queues an object its holder has just cleared (through a cheaper virtual call than the interface's).</summary>
    internal void ReleaseCleared(IReference refe) => _referenceQueue.Enqueue(refe);

    // Kept out of line: construction through new() is slow in shared generic code and only runs cold.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static T Construct<T>()
        where T : class, IReference, new() => new T();

    /// <summary>Drops every queued object.</summary>
    public void Clear() => _referenceQueue.Clear();
}
