namespace Tessera.BehaviorTree;

/// <summary>What a behaviour tree node reports after a tick: still running, succeeded or failed.</summary>
public enum NodeResult
{
    NONE = 0,
    SUCCESS = 1,
    RUNNING = 2,
    FAILURE = 3,
}
