using System.Runtime.CompilerServices;

namespace Tessera;

/// <summary>
/// A remembered <see cref="ReferenceCollection"/> of one class, so warm acquires and releases skip the
/// pool's dictionary. It stays valid while the same engine's pool is current and until
/// <see cref="ReferencePool.ClearAll"/> forgets the collections.
/// </summary>
internal struct CollectionSlot
{
    private ReferenceCollection? _collection;
    private int _generation;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReferenceCollection Get(Type type)
    {
        var pool = FrameworkState.Current.References;
        return _generation == pool.Generation ? _collection! : Bind(pool, type);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ReferenceCollection Bind(ReferencePoolState pool, Type type)
    {
        _collection = pool.Of(type);
        _generation = pool.Generation;
        return _collection;
    }
}
