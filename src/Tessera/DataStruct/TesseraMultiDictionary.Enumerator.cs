/*
 * Enumerates the map behind a multi-dictionary by forwarding to its struct enumerator, so one step
 * yields a key with its whole range, not a single value.
 */
using System.Collections;
using Skeeter.Platform;

namespace Tessera.DataStruct;

public sealed partial class TesseraMultiDictionary<TKey, TValue>
{
    /// <summary>Yields (key, range) pairs in the map's order.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TesseraLinkedListRange<TValue>>>
    {
        /// <summary>
        /// Must not be readonly: MoveNext would then advance a temporary copy and the position
        /// would never change.
        /// </summary>
        private Dictionary<TKey, TesseraLinkedListRange<TValue>>.Enumerator m_Enumerator;

        internal Enumerator(Dictionary<TKey, TesseraLinkedListRange<TValue>>? dictionary)
        {
            if (dictionary is null)
                Log.Error("Dictionary is invalid.");

            // A missing map raises the null-reference error here, after the log line.
            m_Enumerator = dictionary!.GetEnumerator();
        }

        public readonly KeyValuePair<TKey, TesseraLinkedListRange<TValue>> Current => m_Enumerator.Current;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => m_Enumerator.MoveNext();

        /// <summary>
        /// The map's enumerator offers Reset only through IEnumerator, hence the by-ref helper.
        /// </summary>
        public void Reset() => EnumeratorReset.InPlace(ref m_Enumerator);

        public void Dispose() => m_Enumerator.Dispose();
    }
}
