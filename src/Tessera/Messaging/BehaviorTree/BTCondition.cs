namespace Tessera.BehaviorTree;

/// <summary>Base of user condition leaves; it only carries its label.</summary>
public class BTCondition : BTNode
{
    public BTCondition() => mStrName = "Condition";
}
