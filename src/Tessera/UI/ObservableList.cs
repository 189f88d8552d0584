using System.Collections;

namespace Tessera.DataBinding;

/// <summary>
/// A list that tells its listeners about a replaced list and about additions, insertions and
/// removals by value. Index-based removal, clearing and item writes are deliberately silent.
/// </summary>
public sealed class ObservableList<T> : IList<T>
{
    /// <summary>Hears the whole list replaced, with the old and the new list.</summary>
    public delegate void ValueChangedHandler(List<T> oldValue, List<T> newValue);

    /// <summary>Hears an item appended to the list.</summary>
    public delegate void AddHandler(T instance);

    /// <summary>Hears an item inserted at an index.</summary>
    public delegate void InsertHandler(int index, T instance);

    /// <summary>Hears an item removed from the list.</summary>
    public delegate void RemoveHandler(T instance);

    private List<T> _value;

    public ObservableList() => _value = new List<T>();

    public event ValueChangedHandler? OnValueChanged;

    public event AddHandler? OnAdd;

    public event InsertHandler? OnInsert;

    public event RemoveHandler? OnRemove;

    /// <summary>A stored flag only; no operation consults it.</summary>
    public bool IsReadOnly { get; set; }

    /// <summary>The wrapped list. A null list is refused: every later read would fail on it.</summary>
    public List<T> Value
    {
        get => _value;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_value, value))
                return;

            List<T> oldValue = _value;
            _value = value;
            OnValueChanged?.Invoke(oldValue, value);
        }
    }

    public int Count => _value.Count;

    public T this[int index]
    {
        get => _value[index];
        set => _value[index] = value;
    }

    public int IndexOf(T item) => _value.IndexOf(item);

    public void Insert(int index, T item)
    {
        _value.Insert(index, item);
        OnInsert?.Invoke(index, item);
    }

    public void RemoveAt(int index) => _value.RemoveAt(index);

    public void Add(T item)
    {
        _value.Add(item);
        OnAdd?.Invoke(item);
    }

    public void Clear() => _value.Clear();

    public bool Contains(T item) => _value.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => _value.CopyTo(array, arrayIndex);

    public bool Remove(T item)
    {
        if (!_value.Remove(item))
            return false;

        OnRemove?.Invoke(item);
        return true;
    }

    public List<T>.Enumerator GetEnumerator() => _value.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _value.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _value.GetEnumerator();
}
