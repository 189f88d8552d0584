namespace Tessera.BehaviorTree;

/// <summary>Picks one child uniformly on entry and reports that child's result until it leaves.</summary>
public class BTCompositeRandom : BTComposite
{
    public BTCompositeRandom() => mStrName = "CompositeRandom";

    /// <summary>The draw source; replace it for repeatable runs.</summary>
    public Random Random { get; set; } = Random.Shared;

    protected override void OnEnter(BTInput input) =>
        mIRunIndex = mListChildNode.Count == 0 ? -1 : Random.Next(mListChildNode.Count);

    protected override NodeResult OnExcute(BTInput input)
    {
        if (mIRunIndex < 0)
            return NodeResult.SUCCESS;
        return mListChildNode[mIRunIndex].RunNode(input);
    }
}
