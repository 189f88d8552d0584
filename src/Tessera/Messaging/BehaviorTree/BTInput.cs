namespace Tessera.BehaviorTree;

/// <summary>What a tick passes down the tree; users derive their own inputs from it.</summary>
public class BTInput
{
}
