namespace Tessera.BehaviorTree;

/// <summary>
/// A behaviour-tree node. A tick runs a node once: it is entered when idle, executed, and exited
/// (back to idle) unless it reported <see cref="NodeResult.RUNNING"/>. A running node keeps its
/// state between ticks and is not entered again.
/// </summary>
public abstract class BTNode
{
    public string mStrType;
    public string mStrName;
    public BTNode? mParentNode;
    public List<BTNode> mListChildNode = new();
    public NodeResult mResultState = NodeResult.NONE;

    protected BTNode()
    {
        mStrType = GetType().FullName ?? GetType().Name;
        mStrName = GetType().Name;
    }

    /// <summary>Appends <paramref name="node"/> unless it is already a child; returns this node for chaining.</summary>
    public BTNode AddChild(BTNode node)
    {
        if (!mListChildNode.Contains(node))
            mListChildNode.Add(node);
        return this;
    }

    public void RemoveChild(BTNode node) => mListChildNode.Remove(node);

    public NodeResult RunNode(BTInput input)
    {
        if (mResultState == NodeResult.NONE)
        {
            OnEnter(input);
            mResultState = NodeResult.RUNNING;
        }

        var result = OnExcute(input);
        if (result != NodeResult.RUNNING)
        {
            OnExit(input);
            mResultState = NodeResult.NONE;
        }

        return result;
    }

    /// <summary>Returns this node and its descendants to idle without calling any hook.</summary>
    public void ResetNode()
    {
        mResultState = NodeResult.NONE;
        for (int i = 0; i < mListChildNode.Count; i++)
            mListChildNode[i].ResetNode();
    }

    protected virtual void OnEnter(BTInput input)
    {
    }

    protected virtual NodeResult OnExcute(BTInput input) => NodeResult.SUCCESS;

    protected virtual void OnExit(BTInput input)
    {
    }
}
