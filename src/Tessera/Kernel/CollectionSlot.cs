using System.Runtime.CompilerServices;

namespace Tessera;

/// <summary>
/// A remembered <see cref="ReferenceCollection"/> of one class, so warm acquires and releases skip the
/// pool's dictionary. It stays valid until <see cref="ReferencePool.ClearAll"/> forgets the collections.
/// </summary>
internal struct CollectionSlot
{
    private ReferenceCollection? _collection;
    private int _generation;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReferenceCollection Get(Type type) => _generation == ReferencePool.Generation ? _collection! : Bind(type);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ReferenceCollection Bind(Type type)
    {
        _collection = ReferencePool.GetReferenceCollection(type);
        _generation = ReferencePool.Generation;
        return _collection;
    }
}
