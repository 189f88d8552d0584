namespace Skeeter.Platform;

/// <summary>An array that grows by doubling and is cleared by resetting its count, so a steady frame allocates nothing.</summary>
public sealed class GrowBuffer<T>
{
    private T[] _items;

    public GrowBuffer(int capacity) => _items = new T[Math.Max(capacity, 4)];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Span => new(_items, 0, Count);

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public void Add(in T item)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    /// <summary>Forgets the items from <paramref name="count"/> on.</summary>
    public void TruncateTo(int count)
    {
        if ((uint)count > (uint)Count)
            throw new ArgumentOutOfRangeException(nameof(count));
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            Array.Clear(_items, count, Count - count);
        Count = count;
    }

    public void Clear()
    {
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
