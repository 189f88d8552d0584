using System.Collections;
using Skeeter.Platform;

namespace Tessera.DataStruct;

public sealed partial class TesseraLinkedList<T>
{
    /// <summary>Forwards to the underlying list's enumerator, so a change during enumeration fails as that list defines.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private LinkedList<T>.Enumerator m_Enumerator;

        internal Enumerator(LinkedList<T>? linkedList)
        {
            if (linkedList is null)
                Log.Error("Linked list is invalid.");

            // A missing list raises the null-reference error here, after the log line.
            m_Enumerator = linkedList!.GetEnumerator();
        }

        public readonly T Current => m_Enumerator.Current;

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => m_Enumerator.MoveNext();

        public void Reset() => EnumeratorReset.InPlace(ref m_Enumerator);

        public void Dispose() => m_Enumerator.Dispose();
    }
}
