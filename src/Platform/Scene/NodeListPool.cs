namespace Skeeter.Platform;

/// <summary>
/// The component and child lists of destroyed scene objects, kept for the objects made next: a
/// level's build makes one of each per object, a few hundred a change, and they all fall free at
/// once when the level before it is destroyed. Lists are kept by capacity, cleared, so a reused
/// one is exactly a new one of that capacity.
/// </summary>
internal sealed class NodeListPool
{
    /// <summary>Largest capacity kept; bigger lists are rare and left to the collector.</summary>
    public const int MaxCapacity = 8;

    /// <summary>
    /// Lists kept per capacity, so one large teardown does not hold its lists for good. The room for
    /// them is made with the pool: an object destroyed in play must not grow it then.
    /// </summary>
    public const int MaxPerCapacity = 256;

    private readonly Stack<List<Component>>[] _components = NewBuckets<Component>();
    private readonly Stack<List<Transform>>[] _children = NewBuckets<Transform>();

    public List<Component> TakeComponents(int capacity) => Take(_components, capacity);

    public List<Transform> TakeChildren(int capacity) => Take(_children, capacity);

    public void Give(List<Component> list) => Give(_components, list);

    public void Give(List<Transform> list) => Give(_children, list);

    /// <summary>Lists handed out again so far, of both kinds.</summary>
    public long Reused { get; private set; }

    /// <summary>Lists kept now, of both kinds.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i <= MaxCapacity; i++)
                n += _components[i].Count + _children[i].Count;
            return n;
        }
    }

    private static Stack<List<T>>[] NewBuckets<T>()
    {
        var buckets = new Stack<List<T>>[MaxCapacity + 1];
        for (int i = 0; i < buckets.Length; i++)
            buckets[i] = new Stack<List<T>>(MaxPerCapacity);
        return buckets;
    }

    private List<T> Take<T>(Stack<List<T>>[] buckets, int capacity)
    {
        if ((uint)capacity <= MaxCapacity && buckets[capacity].TryPop(out var list))
        {
            Reused++;
            return list;
        }

        return new List<T>(capacity);
    }

    private static void Give<T>(Stack<List<T>>[] buckets, List<T> list)
    {
        int capacity = list.Capacity;
        if (capacity > MaxCapacity || buckets[capacity].Count >= MaxPerCapacity)
            return;
        list.Clear();
        buckets[capacity].Push(list);
    }
}
