using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// A component updated by <see cref="BehaviourManager"/> from the framework's passes instead of the
/// engine's own per-component calls, in ascending <see cref="callLevel"/>. It is registered while it
/// is enabled and active; a derived class that overrides OnEnable or OnDisable calls the base.
/// </summary>
public abstract class BehaviourExtend : Behaviour
{
    /// <summary>Sort key of the passes: lower levels are called earlier.</summary>
    public int callLevel = 1;

    /// <summary>Once per framework frame pass, with the scaled frame time.</summary>
    public virtual void OnUpdate(float deltaTime)
    {
    }

    /// <summary>Once per physics step, with the fixed step length.</summary>
    public virtual void OnPhysicsUpdate(float deltaTime)
    {
    }

    public virtual void OnAfterUpdate()
    {
    }

    public void UpdateEx(float deltaTime) => OnUpdate(deltaTime);

    public void PhysicsUpdateEx(float deltaTime) => OnPhysicsUpdate(deltaTime);

    public void AfterUpdateEx() => OnAfterUpdate();

    protected override void OnEnable() => BehaviourManager.Add(this);

    protected override void OnDisable() => BehaviourManager.Remove(this);
}
