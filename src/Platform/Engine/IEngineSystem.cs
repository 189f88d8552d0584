namespace Skeeter.Platform;

/// <summary>
/// A subsystem stepped by the engine at fixed points of the frame (physics, tweens, path followers,
/// camera rigs, audio). Within each phase systems run by <see cref="Order"/> (see
/// <see cref="SystemOrder"/>), those of equal order in the order they were added.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Where this system runs within each phase; lower runs earlier.</summary>
    int Order => SystemOrder.Default;

    /// <summary>After the FixedUpdate pass of each physics step.</summary>
    void FixedStep(Clock clock)
    {
    }

    /// <summary>After the Update pass, routines and delayed callbacks.</summary>
    void Update(Clock clock)
    {
    }

    /// <summary>After the LateUpdate pass.</summary>
    void LateUpdate(Clock clock)
    {
    }
}

/// <summary>Clones objects for <see cref="EngineObject.Instantiate{T}"/>; provided by the template system.</summary>
public interface IInstantiator
{
    EngineObject Instantiate(EngineObject original, Transform? parent, bool worldPositionStays);
}
