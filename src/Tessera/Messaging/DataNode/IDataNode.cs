namespace Tessera.DataNode;

/// <summary>A named node of the data tree, holding at most one value and any number of children.</summary>
public interface IDataNode
{
    string Name { get; }

    string FullName { get; }

    IDataNode? Parent { get; }

    int ChildCount { get; }

    T? GetData<T>()
        where T : Variable;

    Variable? GetData();

    void SetData<T>(T? data)
        where T : Variable;

    void SetData(Variable? data);

    bool HasChild(int index);

    bool HasChild(string name);

    IDataNode? GetChild(int index);

    IDataNode? GetChild(string name);

    IDataNode GetOrAddChild(string name);

    IDataNode[] GetAllChild();

    void GetAllChild(List<IDataNode> results);

    void RemoveChild(int index);

    void RemoveChild(string name);

    void Clear();

    string ToString();

    string ToDataString();
}
