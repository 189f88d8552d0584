namespace Tessera.BehaviorTree;

/// <summary>Base of user action leaves; it only carries its label.</summary>
public class BTAction : BTNode
{
    public BTAction() => mStrName = "Action";
}
