using System.Collections;

namespace Tessera.DataStruct;

internal static class EnumeratorReset
{
    /// <summary>
    /// Resets a struct enumerator held in a field. A constrained call through the reference resets the
    /// stored enumerator; a cast to the interface would reset a boxed copy and leave the field as it was.
    /// </summary>
    public static void InPlace<TEnumerator>(ref TEnumerator enumerator)
        where TEnumerator : IEnumerator => enumerator.Reset();
}
