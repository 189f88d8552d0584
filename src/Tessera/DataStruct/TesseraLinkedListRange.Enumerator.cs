/*
 * Walks a range's nodes from First until Terminal or the list's end, keeping its cursor one node
 * ahead of the value it hands out.
 */
using System.Collections;
using Skeeter.Platform;

namespace Tessera.DataStruct;

public readonly partial struct TesseraLinkedListRange<T>
{
    public struct Enumerator : IEnumerator<T>
    {
        private readonly TesseraLinkedListRange<T> _TesseraLinkedListRange;
        private LinkedListNode<T>? _curr;
        private T _currValue;

        internal Enumerator(TesseraLinkedListRange<T> range)
        {
            if (!range.IsValid)
                Log.Error("TesseraLinkedListRange 不合法");

            _TesseraLinkedListRange = range;
            _curr = range.First;
            _currValue = default!;
        }

        public readonly T Current => _currValue;

        readonly object? IEnumerator.Current => _currValue;

        public bool MoveNext()
        {
            if (_curr is null || _curr == _TesseraLinkedListRange.Terminal)
                return false;

            // The value is copied and the cursor moved on before the caller runs, so removing the
            // node just yielded leaves the walk intact; removing the one after it ends the walk
            // early, because an unlinked node has no Next.
            _currValue = _curr.Value;
            _curr = _curr.Next;
            return true;
        }

        public void Reset()
        {
            _curr = _TesseraLinkedListRange.First;
            _currValue = default!;
        }

        public readonly void Dispose()
        {
        }
    }
}
