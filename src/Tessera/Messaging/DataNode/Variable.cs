namespace Tessera.DataNode;

/// <summary>
/// Base of the values a data node holds. Values are pooled: a node releases the value it drops to
/// the reference pool, under the value's own class.
/// </summary>
public abstract class Variable : IReference
{
    /// <summary>The class of the held value.</summary>
    public abstract Type Type { get; }

    public abstract object? GetValue();

    public abstract void SetValue(object? value);

    public abstract void ClearRef();
}
