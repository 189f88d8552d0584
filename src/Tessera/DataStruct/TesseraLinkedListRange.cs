using System.Collections;
using Skeeter.Platform;

namespace Tessera.DataStruct;

/// <summary>
/// A stretch of a <see cref="TesseraLinkedList{T}"/>: from <see cref="First"/> up to, not including,
/// <see cref="Terminal"/>. It owns nothing; its nodes belong to the list.
/// </summary>
public readonly partial struct TesseraLinkedListRange<T> : IEnumerable<T>
{
    public TesseraLinkedListRange(LinkedListNode<T>? first, LinkedListNode<T>? terminal)
    {
        if (first is null || terminal is null || first == terminal)
            Log.Error("first == Terminal");

        First = first;
        Terminal = terminal;
    }

    public LinkedListNode<T>? First { get; }

    public LinkedListNode<T>? Terminal { get; }

    public bool IsValid => First is not null && Terminal is not null && First != Terminal;

    /// <summary>Stops at the end of the list when the terminal cannot be reached from the first node.</summary>
    public int Count
    {
        get
        {
            if (!IsValid)
                return 0;

            int count = 0;
            for (LinkedListNode<T>? current = First; current is not null && current != Terminal; current = current.Next)
                count++;

            return count;
        }
    }

    /// <summary>Compares with the default equality of T, so a null value in a node is simply no match.</summary>
    public bool Contains(T value)
    {
        if (!IsValid)
            return false;

        EqualityComparer<T> comparer = EqualityComparer<T>.Default;
        for (LinkedListNode<T>? current = First; current is not null && current != Terminal; current = current.Next)
        {
            if (comparer.Equals(current.Value, value))
                return true;
        }

        return false;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
