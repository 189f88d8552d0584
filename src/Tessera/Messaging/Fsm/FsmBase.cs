namespace Tessera;

/// <summary>The untyped view of a state machine that the manager keeps and steps.</summary>
public abstract class FsmBase
{
    private string m_Name = string.Empty;

    public virtual string Name
    {
        get => m_Name;
        protected set => m_Name = value ?? string.Empty;
    }

    /// <summary>The text form of the machine's key (owner class and name).</summary>
    public virtual string FullName => new TypeNamePair(OwnerType, Name).ToString();

    public abstract Type OwnerType { get; }

    public abstract int FsmStateCount { get; }

    public abstract bool IsRunning { get; }

    public abstract bool IsDestroyed { get; }

    public abstract string CurrentStateName { get; }

    public abstract float CurrentStateTime { get; }

    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    public abstract void PhysicsUpdate(float elapseSeconds, float realElapseSeconds);

    public abstract void Shutdown();
}
