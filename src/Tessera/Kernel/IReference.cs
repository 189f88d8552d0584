namespace Tessera;

/// <summary>
/// A class whose objects are recycled through <see cref="ReferencePool"/>. Implementations also have
/// a public parameterless constructor.
/// </summary>
public interface IReference
{
    /// <summary>Resets the object to its freshly constructed state; the pool calls it on every release.</summary>
    void ClearRef();
}
