namespace Tessera.BehaviorTree;

/// <summary>Despite its name it steps exactly like <see cref="BTCompositeSequence"/>: one child per tick, in order.</summary>
public class BTCompositeParlallel : BTComposite
{
    public BTCompositeParlallel() => mStrName = "CompositeParlallel";

    protected override void OnEnter(BTInput input) => mIRunIndex = 0;

    protected override NodeResult OnExcute(BTInput input) => SequenceStep.Run(this, input);
}
