using System.Runtime.CompilerServices;

namespace Tessera;

/// <summary>
/// First-in-first-out ring of released objects, sized in powers of two. Cheaper per operation than
/// <see cref="Queue{T}"/> (no version counter, mask instead of wrap tests) on the pool's hot path;
/// the slots are objects, so a store skips the covariance check an interface-typed array pays.
/// </summary>
internal sealed class ReferenceQueue
{
    private object?[] _items = new object?[4];
    private int _head;
    private int _count;

    public int Count => _count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Enqueue(object item)
    {
        var items = _items;
        if (_count == items.Length)
        {
            Grow();
            items = _items;
        }

        items[(_head + _count) & (items.Length - 1)] = item;
        _count++;
    }

    /// <summary>The oldest object; only called when <see cref="Count"/> is above 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object Dequeue()
    {
        var items = _items;
        object item = items[_head]!;
        items[_head] = null;
        _head = (_head + 1) & (items.Length - 1);
        _count--;
        return item;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _head = 0;
        _count = 0;
    }

    private void Grow()
    {
        var larger = new object?[_items.Length * 2];
        for (int i = 0; i < _count; i++)
            larger[i] = _items[(_head + i) & (_items.Length - 1)];
        _items = larger;
        _head = 0;
    }
}
