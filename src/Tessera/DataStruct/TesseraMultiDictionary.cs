using System.Collections;

namespace Tessera.DataStruct;

/// <summary>
/// Maps each key to an ordered run of values. All values live in one shared node-recycling list;
/// each key owns a contiguous stretch closed by a terminal node of its own (holding the default
/// value), so adding to a key is an insertion before its terminal and never touches other keys.
/// A key with no values has no entry and no nodes.
/// </summary>
public sealed partial class TesseraMultiDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TesseraLinkedListRange<TValue>>>
    where TKey : notnull
{
    private readonly TesseraLinkedList<TValue> _LinkedList = new();
    private readonly Dictionary<TKey, TesseraLinkedListRange<TValue>> _rangeDict = new();

    public int Count => _rangeDict.Count;

    /// <summary>The key's values; an empty, invalid range when the key has none.</summary>
    public TesseraLinkedListRange<TValue> this[TKey key]
    {
        get
        {
            _rangeDict.TryGetValue(key, out TesseraLinkedListRange<TValue> range);
            return range;
        }
    }

    public bool Contains(TKey key) => _rangeDict.ContainsKey(key);

    public bool Contains(TKey key, TValue value) =>
        _rangeDict.TryGetValue(key, out TesseraLinkedListRange<TValue> range) && range.Contains(value);

    public bool TryGetValue(TKey key, out TesseraLinkedListRange<TValue> range) => _rangeDict.TryGetValue(key, out range);

    public void Add(TKey key, TValue value)
    {
        if (_rangeDict.TryGetValue(key, out TesseraLinkedListRange<TValue> range))
        {
            _LinkedList.AddBefore(range.Terminal!, value);
            return;
        }

        LinkedListNode<TValue> first = _LinkedList.AddLast(value);
        LinkedListNode<TValue> terminal = _LinkedList.AddLast(default!);
        _rangeDict.Add(key, new TesseraLinkedListRange<TValue>(first, terminal));
    }

    /// <summary>Removes the key's first value equal to <paramref name="value"/>; the key goes with its last value.</summary>
    public bool Remove(TKey key, TValue value)
    {
        if (!_rangeDict.TryGetValue(key, out TesseraLinkedListRange<TValue> range))
            return false;

        EqualityComparer<TValue> comparer = EqualityComparer<TValue>.Default;
        for (LinkedListNode<TValue>? current = range.First; current is not null && current != range.Terminal; current = current.Next)
        {
            if (!comparer.Equals(current.Value, value))
                continue;

            if (current == range.First)
            {
                LinkedListNode<TValue> next = current.Next!;
                if (next == range.Terminal)
                {
                    _LinkedList.Remove(next);
                    _rangeDict.Remove(key);
                }
                else
                {
                    _rangeDict[key] = new TesseraLinkedListRange<TValue>(next, range.Terminal);
                }
            }

            _LinkedList.Remove(current);
            return true;
        }

        return false;
    }

    public bool RemoveAll(TKey key)
    {
        if (!_rangeDict.Remove(key, out TesseraLinkedListRange<TValue> range))
            return false;

        LinkedListNode<TValue> current = range.First!;
        while (current != range.Terminal)
        {
            LinkedListNode<TValue> next = current.Next!;
            _LinkedList.Remove(current);
            current = next;
        }

        _LinkedList.Remove(current);
        return true;
    }

    public void Clear()
    {
        _rangeDict.Clear();
        _LinkedList.Clear();
    }

    public Enumerator GetEnumerator() => new(_rangeDict);

    IEnumerator<KeyValuePair<TKey, TesseraLinkedListRange<TValue>>> IEnumerable<KeyValuePair<TKey, TesseraLinkedListRange<TValue>>>.GetEnumerator() =>
        GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
