/*
 * Advances a composite by at most one child per tick, keeping the position in the composite's own
 * mIRunIndex between calls.
 */
namespace Tessera.BehaviorTree;

/// <summary>The one-child-per-tick step shared by the sequence and the parallel composite.</summary>
internal static class SequenceStep
{
    public static NodeResult Run(BTComposite node, BTInput input)
    {
        var children = node.mListChildNode;
        if (children.Count == 0 || node.mIRunIndex >= children.Count)
            return NodeResult.SUCCESS;
        var result = children[node.mIRunIndex].RunNode(input);
        if (result == NodeResult.FAILURE)
            return NodeResult.FAILURE;
        // With two children succeeding at once, success is reported on the third tick.
        if (result == NodeResult.SUCCESS)
            node.mIRunIndex++;
        return NodeResult.RUNNING;
    }
}
