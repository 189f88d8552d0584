/*
 * Stores one named node of the data tree together with its value, its parent link and its ordered
 * children. The manager walks a path by calling GetChild or GetOrAddChild once per name, and both
 * search through FindChild, which rejects malformed names before comparing. Nodes are taken from
 * the reference pool in Create and handed back by RemoveChild and Clear, where ClearRef carries
 * the release down to the descendants. A caller that keeps a removed node or a replaced value
 * therefore holds an object the pool may hand out again.
 */
using Skeeter.Platform;

namespace Tessera.DataNode;

public sealed partial class DataNodeManager
{
    /// <summary>
    /// A pooled tree node. Releasing a node (ClearRef) releases its value and its whole subtree, so
    /// removing a node gives everything below it back to the pool.
    /// </summary>
    private sealed class DataNode : IDataNode, IReference
    {
        public const string NodeNameInvalid = "Name of data node is invalid.";
        public const string NameInvalid = "Name is invalid.";

        private static readonly DataNode[] EmptyDataNodeArray = [];

        private string? m_Name;
        private Variable? m_Data;
        private DataNode? m_Parent;
        private List<DataNode>? m_Childs;

        public string Name => m_Name ?? string.Empty;

        /// <summary>
        /// Recurses up the parents and joins with the first separator whatever the path used, so a
        /// node added as Player/Hp reads as the root's name followed by .Player.Hp.
        /// </summary>
        public string FullName => m_Parent is null ? Name : string.Format("{0}{1}{2}", m_Parent.FullName, PathSplitSeparator[0], Name);

        public IDataNode? Parent => m_Parent;

        public int ChildCount => m_Childs?.Count ?? 0;

        public static DataNode Create(string name, DataNode? parent)
        {
            if (!IsValidName(name))
                throw new TesseraException(NodeNameInvalid);
            var node = ReferencePool.Acquire<DataNode>();
            node.m_Name = name;
            node.m_Parent = parent;
            return node;
        }

        /// <summary>
        /// Null can mean either an empty node or a held value of another class.
        /// </summary>
        public T? GetData<T>()
            where T : Variable => m_Data as T;

        public Variable? GetData() => m_Data;

        public void SetData<T>(T? data)
            where T : Variable => SetData((Variable?)data);

        /// <summary>Holds <paramref name="data"/>, releasing the value it replaces.</summary>
        public void SetData(Variable? data)
        {
            // Setting the held value again must not release it while it stays held.
            if (ReferenceEquals(m_Data, data))
                return;
            // The old value is pooled under its runtime class; passing null just empties the node.
            if (m_Data is not null)
                ReferencePool.ReleaseAsOwnClass(m_Data);
            m_Data = data;
        }

        public bool HasChild(int index) => index >= 0 && index < ChildCount;

        public bool HasChild(string name) => FindChild(name) is not null;

        public IDataNode? GetChild(int index) => HasChild(index) ? m_Childs![index] : null;

        public IDataNode? GetChild(string name) => FindChild(name);

        public IDataNode GetOrAddChild(string name)
        {
            var child = FindChild(name);
            if (child is not null)
                return child;
            child = Create(name, this);
            (m_Childs ??= new List<DataNode>()).Add(child);
            return child;
        }

        /// <summary>
        /// The array is a copy, so children can be removed while the caller walks it.
        /// </summary>
        public IDataNode[] GetAllChild() => m_Childs is null || m_Childs.Count == 0 ? EmptyDataNodeArray : [.. m_Childs];

        public void GetAllChild(List<IDataNode> results)
        {
            if (results is null)
            {
                Log.Error(FsmMessages.ResultsInvalid);
                return;
            }

            results.Clear();
            if (m_Childs is not null)
                results.AddRange(m_Childs);
        }

        public void RemoveChild(int index)
        {
            if (!HasChild(index))
                return;
            var child = m_Childs![index];
            // The child leaves the list before its release, so no released node stays reachable
            // from here; later siblings move down one index.
            m_Childs.RemoveAt(index);
            ReferencePool.Release(child);
        }

        public void RemoveChild(string name)
        {
            var child = FindChild(name);
            if (child is null)
                return;
            m_Childs!.Remove(child);
            ReferencePool.Release(child);
        }

        /// <summary>Releases the value and every child; the node itself stays.</summary>
        public void Clear()
        {
            if (m_Data is not null)
            {
                ReferencePool.ReleaseAsOwnClass(m_Data);
                m_Data = null;
            }

            if (m_Childs is null)
                return;
            for (int i = 0; i < m_Childs.Count; i++)
                ReferencePool.Release(m_Childs[i]);
            // Only the list's contents go; the list stays with the node, so a recycled node reuses
            // its storage.
            m_Childs.Clear();
        }

        public void ClearRef()
        {
            m_Name = null;
            m_Parent = null;
            Clear();
        }

        public string ToDataString() =>
            m_Data is null ? "<Null>" : string.Format("[{0}] {1}", m_Data.GetType().Name, m_Data.GetValue());

        public override string ToString() => string.Format("{0}: {1}", FullName, ToDataString());

        private DataNode? FindChild(string name)
        {
            // A malformed name raises an error, so HasChild and RemoveChild can throw here,
            // whereas an unknown but valid name gives false or does nothing.
            if (!IsValidName(name))
                throw new TesseraException(NameInvalid);
            if (m_Childs is null)
                return null;
            for (int i = 0; i < m_Childs.Count; i++)
            {
                if (string.Equals(m_Childs[i].Name, name, StringComparison.Ordinal))
                    return m_Childs[i];
            }

            return null;
        }

        private static bool IsValidName(string? name)
        {
            if (string.IsNullOrEmpty(name))
                return false;
            // A name holding a separator could not be reached by path: a.b would be split into a
            // and b.
            for (int i = 0; i < PathSplitSeparator.Length; i++)
            {
                if (name.Contains(PathSplitSeparator[i], StringComparison.Ordinal))
                    return false;
            }

            return true;
        }
    }
}
