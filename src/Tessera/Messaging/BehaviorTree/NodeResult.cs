namespace Tessera.BehaviorTree;

public enum NodeResult
{
    NONE = 0,
    SUCCESS = 1,
    RUNNING = 2,
    FAILURE = 3,
}
