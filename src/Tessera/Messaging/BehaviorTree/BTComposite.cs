namespace Tessera.BehaviorTree;

/// <summary>A node that runs its children; <see cref="mIRunIndex"/> is the child being run.</summary>
public class BTComposite : BTNode
{
    public int mIRunIndex;

    public BTComposite() => mStrName = "Composite";
}
