namespace Tessera.BehaviorTree;

/// <summary>Base of user decorators; it only carries its label.</summary>
public class BTDecorator : BTNode
{
    public BTDecorator() => mStrName = "Decorator";
}
