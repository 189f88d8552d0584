namespace Tessera;

/// <summary>The released objects of one class, handed out again oldest first.</summary>
public sealed class ReferenceCollection
{
    private readonly Queue<IReference> _referenceQueue = new();

    /// <summary>Number of objects waiting to be acquired.</summary>
    public int RefCount => _referenceQueue.Count;

    public T Acquire<T>()
        where T : class, IReference, new()
    {
        if (_referenceQueue.Count > 0)
            return (T)_referenceQueue.Dequeue();
        return new T();
    }

    /// <summary>A queued object, or a new instance of <paramref name="type"/>; null when the class is not poolable.</summary>
    public IReference? Acquire(Type type)
    {
        if (_referenceQueue.Count > 0)
            return _referenceQueue.Dequeue();
        return Activator.CreateInstance(type) as IReference;
    }

    /// <summary>Clears <paramref name="refe"/> and queues it; the caller gives up its reference.</summary>
    public void Release<T>(T refe)
        where T : class, IReference
    {
        refe.ClearRef();
        _referenceQueue.Enqueue(refe);
    }

    /// <summary>Drops every queued object.</summary>
    public void Clear() => _referenceQueue.Clear();
}
