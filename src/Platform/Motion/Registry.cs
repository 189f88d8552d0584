namespace Skeeter.Platform;

/// <summary>The enabled components of one kind, in the order they were enabled.</summary>
internal sealed class Registry<T>
    where T : class
{
    private readonly List<T> _items = new();

    internal int Count => _items.Count;

    internal T this[int index] => _items[index];

    internal void Add(T item)
    {
        if (!_items.Contains(item))
            _items.Add(item);
    }

    internal void Remove(T item) => _items.Remove(item);
}
