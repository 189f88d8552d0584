using System.Collections;
using Skeeter.Platform;

namespace Tessera.DataStruct;

/// <summary>
/// A doubly linked list that keeps removed nodes in a first-in first-out cache and hands them out
/// again on insertion, so a list that churns stops allocating once it has reached its working size.
/// A node is either linked or cached, never both; cached nodes hold the default value so the cache
/// keeps nothing alive.
/// </summary>
public sealed partial class TesseraLinkedList<T> : ICollection<T>, ICollection
{
    private readonly LinkedList<T> m_LinkedList = new();
    private readonly Queue<LinkedListNode<T>> m_CachedNodes = new();

    public int Count => m_LinkedList.Count;

    public int CachedNodeCount => m_CachedNodes.Count;

    public LinkedListNode<T>? First => m_LinkedList.First;

    public LinkedListNode<T>? Last => m_LinkedList.Last;

    public bool IsReadOnly => false;

    bool ICollection.IsSynchronized => ((ICollection)m_LinkedList).IsSynchronized;

    object ICollection.SyncRoot => ((ICollection)m_LinkedList).SyncRoot;

    public LinkedListNode<T> AddFirst(T value)
    {
        LinkedListNode<T> node = AcquireNode(value);
        m_LinkedList.AddFirst(node);
        return node;
    }

    public LinkedListNode<T> AddLast(T value)
    {
        LinkedListNode<T> node = AcquireNode(value);
        m_LinkedList.AddLast(node);
        return node;
    }

    public LinkedListNode<T> AddBefore(LinkedListNode<T> node, T value)
    {
        LinkedListNode<T> newNode = AcquireNode(value);
        m_LinkedList.AddBefore(node, newNode);
        return newNode;
    }

    public LinkedListNode<T> AddAfter(LinkedListNode<T> node, T value)
    {
        LinkedListNode<T> newNode = AcquireNode(value);
        m_LinkedList.AddAfter(node, newNode);
        return newNode;
    }

    public void Add(T value) => AddLast(value);

    public LinkedListNode<T>? Find(T value) => m_LinkedList.Find(value);

    public LinkedListNode<T>? FindLast(T value) => m_LinkedList.FindLast(value);

    public bool Contains(T value) => m_LinkedList.Contains(value);

    public void CopyTo(T[] array, int arrayIndex) => m_LinkedList.CopyTo(array, arrayIndex);

    void ICollection.CopyTo(Array array, int index) => throw new NotImplementedException();

    public bool Remove(T value)
    {
        LinkedListNode<T>? node = m_LinkedList.Find(value);
        if (node is null)
            return false;

        m_LinkedList.Remove(node);
        ReleaseNode(node);
        return true;
    }

    public void Remove(LinkedListNode<T> node)
    {
        m_LinkedList.Remove(node);
        ReleaseNode(node);
    }

    public void RemoveFirst()
    {
        LinkedListNode<T>? first = m_LinkedList.First;
        if (first is null)
            Log.Error("First is invalid.");

        // On an empty list this raises the list's own empty-list error, after the log line above.
        m_LinkedList.RemoveFirst();
        ReleaseNode(first!);
    }

    public void RemoveLast()
    {
        LinkedListNode<T>? last = m_LinkedList.Last;
        if (last is null)
            Log.Error("Last is invalid.");

        m_LinkedList.RemoveLast();
        ReleaseNode(last!);
    }

    /// <summary>Moves every node to the cache in list order, so the next insertions reuse them front to back.</summary>
    public void Clear()
    {
        LinkedListNode<T>? current = m_LinkedList.First;
        while (current is not null)
        {
            LinkedListNode<T>? next = current.Next;
            ReleaseNode(current);
            current = next;
        }

        m_LinkedList.Clear();
    }

    public void ClearCachedNode() => m_CachedNodes.Clear();

    public Enumerator GetEnumerator() => new(m_LinkedList);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private LinkedListNode<T> AcquireNode(T value)
    {
        if (m_CachedNodes.TryDequeue(out LinkedListNode<T>? node))
        {
            node.Value = value;
            return node;
        }

        return new LinkedListNode<T>(value);
    }

    // Called only for nodes already unlinked (or about to be, in Clear, where the list drops them all at once).
    private void ReleaseNode(LinkedListNode<T> node)
    {
        node.Value = default!;
        m_CachedNodes.Enqueue(node);
    }
}
