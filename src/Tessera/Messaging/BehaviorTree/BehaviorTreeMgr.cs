namespace Tessera.BehaviorTree;

/// <summary>The behaviour-tree manager module: callers tick their own trees, so it has nothing to do.</summary>
public sealed class BehaviorTreeMgr : ManagerBase
{
    public override void InitModule()
    {
    }

    public override void UpdateModule(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void ShutDownModule()
    {
    }
}
