/*
 * Offers path access to the pooled values held by tree nodes; writing a value creates the nodes
 * its path lacks, while reading one requires the node to exist.
 */
namespace Tessera.DataNode;

/// <summary>A tree of named nodes addressed by paths; each form without a node starts at the root.</summary>
public interface IDataNodeManager
{
    IDataNode Root { get; }

    T? GetData<T>(string? path)
        where T : Variable;

    Variable? GetData(string? path);

    T? GetData<T>(string? path, IDataNode? node)
        where T : Variable;

    Variable? GetData(string? path, IDataNode? node);

    void SetData<T>(string? path, T? data)
        where T : Variable;

    void SetData(string? path, Variable? data);

    void SetData<T>(string? path, T? data, IDataNode? node)
        where T : Variable;

    void SetData(string? path, Variable? data, IDataNode? node);

    IDataNode? GetNode(string? path);

    /// <summary>
    /// Gives null when a step of the path is missing; an empty path gives the starting node itself.
    /// </summary>
    IDataNode? GetNode(string? path, IDataNode? node);

    IDataNode GetOrAddNode(string? path);

    IDataNode GetOrAddNode(string? path, IDataNode? node);

    void RemoveNode(string? path);

    void RemoveNode(string? path, IDataNode? node);

    void Clear();
}
