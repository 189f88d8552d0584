namespace Tessera;

/// <summary>
/// Base of the framework's manager modules. <see cref="FrameworkEntry"/> owns every instance: it
/// creates one on the first <see cref="FrameworkEntry.GetManager{T}"/>, calls
/// <see cref="InitModule"/> once it is in the list, relays every frame and physics step in ascending
/// <see cref="Priority"/>, and calls <see cref="ShutDownModule"/> in reverse order when the root is
/// destroyed. Derived classes need a public parameterless constructor.
/// </summary>
public abstract class ManagerBase
{
    /// <summary>Position key in the manager list: lower runs earlier in each pass and shuts down later.</summary>
    public virtual int Priority => 0;

    /// <summary>Runs once, right after the manager was put into the list, so it can already be found.</summary>
    public abstract void InitModule();

    /// <summary>Once per frame, with the scaled and the unscaled frame duration in seconds.</summary>
    public abstract void UpdateModule(float elapseSeconds, float realElapseSeconds);

    /// <summary>Once per physics step, with the fixed step length and the unscaled frame duration.</summary>
    public virtual void PhysicsUpdateModule(float elapseSeconds, float realElapseSeconds)
    {
    }

    public abstract void ShutDownModule();
}
