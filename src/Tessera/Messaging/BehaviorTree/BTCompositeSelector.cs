namespace Tessera.BehaviorTree;

/// <summary>Tries its children in order, one per tick, until one succeeds; fails once all have failed.</summary>
public class BTCompositeSelector : BTComposite
{
    public BTCompositeSelector() => mStrName = "CompositeSelector";

    protected override void OnEnter(BTInput input) => mIRunIndex = 0;

    protected override NodeResult OnExcute(BTInput input)
    {
        if (mListChildNode.Count == 0)
            return NodeResult.SUCCESS;
        if (mIRunIndex >= mListChildNode.Count)
            return NodeResult.FAILURE;
        var result = mListChildNode[mIRunIndex].RunNode(input);
        if (result == NodeResult.SUCCESS)
            return NodeResult.SUCCESS;
        if (result == NodeResult.FAILURE)
            mIRunIndex++;
        return NodeResult.RUNNING;
    }
}
