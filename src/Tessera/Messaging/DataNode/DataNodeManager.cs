namespace Tessera.DataNode;

/// <summary>
/// A tree of named nodes under the root "&lt;Root&gt;", addressed by paths of names joined by ".",
/// "/" or "\". Nodes and values are recycled through the reference pool. A path is relative to the
/// given node, or to the root when none is given.
/// </summary>
public sealed partial class DataNodeManager : ManagerBase, IDataNodeManager
{
    public const string RootName = "<Root>";
    public const string NodeNotExist = "Data node is not exist, path '{0}', node '{1}'.";
    public const string ShutDownMessage = "Data node manager is shut down.";

    private static readonly string[] PathSplitSeparator = [".", "/", "\\"];
    private static readonly string[] EmptyStringArray = [];

    private DataNode? m_Root;

    public IDataNode Root => m_Root ?? throw new TesseraException(ShutDownMessage);

    public override void InitModule() => m_Root = DataNode.Create(RootName, null);

    public override void UpdateModule(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Gives the root, and with it the whole tree, back to the reference pool.</summary>
    public override void ShutDownModule()
    {
        ReferencePool.Release(m_Root);
        m_Root = null;
    }

    public T? GetData<T>(string? path)
        where T : Variable => GetData(path, null) as T;

    public Variable? GetData(string? path) => GetData(path, null);

    public T? GetData<T>(string? path, IDataNode? node)
        where T : Variable => GetData(path, node) as T;

    /// <summary>The value at the path; a missing node raises <see cref="TesseraException"/>.</summary>
    public Variable? GetData(string? path, IDataNode? node)
    {
        var current = GetNode(path, node);
        if (current is null)
            throw new TesseraException(string.Format(NodeNotExist, path, node is null ? string.Empty : node.FullName));
        return current.GetData();
    }

    public void SetData<T>(string? path, T? data)
        where T : Variable => SetData(path, data, null);

    public void SetData(string? path, Variable? data) => SetData(path, data, null);

    public void SetData<T>(string? path, T? data, IDataNode? node)
        where T : Variable => SetData(path, (Variable?)data, node);

    public void SetData(string? path, Variable? data, IDataNode? node) => GetOrAddNode(path, node).SetData(data);

    public IDataNode? GetNode(string? path) => GetNode(path, null);

    public IDataNode? GetNode(string? path, IDataNode? node)
    {
        IDataNode? current = node ?? Root;
        var parts = GetSplitPath(path);
        for (int i = 0; i < parts.Length && current is not null; i++)
            current = current.GetChild(parts[i]);
        return current;
    }

    public IDataNode GetOrAddNode(string? path) => GetOrAddNode(path, null);

    public IDataNode GetOrAddNode(string? path, IDataNode? node)
    {
        IDataNode current = node ?? Root;
        var parts = GetSplitPath(path);
        for (int i = 0; i < parts.Length; i++)
            current = current.GetOrAddChild(parts[i]);
        return current;
    }

    public void RemoveNode(string? path) => RemoveNode(path, null);

    /// <summary>Releases the node at the path with its subtree; an empty path removes nothing.</summary>
    public void RemoveNode(string? path, IDataNode? node)
    {
        IDataNode? current = node ?? Root;
        IDataNode? parent = null;
        var parts = GetSplitPath(path);
        for (int i = 0; i < parts.Length && current is not null; i++)
        {
            parent = current;
            current = current.GetChild(parts[i]);
        }

        if (current is not null && parent is not null)
            parent.RemoveChild(current.Name);
    }

    /// <summary>Releases every value and node below the root; the root stays.</summary>
    public void Clear() => Root.Clear();

    private static string[] GetSplitPath(string? path) =>
        string.IsNullOrEmpty(path) ? EmptyStringArray : path.Split(PathSplitSeparator, StringSplitOptions.RemoveEmptyEntries);
}
