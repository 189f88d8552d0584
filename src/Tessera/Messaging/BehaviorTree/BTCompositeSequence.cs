namespace Tessera.BehaviorTree;

/// <summary>
/// Runs its children in order, at most one per tick; a failure ends it, and it succeeds on the tick
/// after its last child succeeded.
/// </summary>
public class BTCompositeSequence : BTComposite
{
    public BTCompositeSequence() => mStrName = "CompositeSequence";

    protected override void OnEnter(BTInput input) => mIRunIndex = 0;

    protected override NodeResult OnExcute(BTInput input) => SequenceStep.Run(this, input);
}
