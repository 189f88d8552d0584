namespace Tessera;

public sealed partial class FrameworkEntry
{
    private static ManagerList Managers => FrameworkState.Current.Managers;

    /// <summary>The one manager of the current engine whose class is exactly <typeparamref name="T"/>, created on first request.</summary>
    public static T GetManager<T>()
        where T : ManagerBase, new() => FrameworkState.Current.Managers.Get<T>();

    /// <summary>Constructs, inserts by priority (behind equal priorities) and initialises a manager.</summary>
    internal static ManagerBase CreateManager(Type managerType) => Managers.Create(managerType);

    /// <summary>The live managers in pass order (a copy).</summary>
    internal static ManagerBase[] GetManagersInOrder() => Managers.InOrder();

    /// <summary>
    /// One frame pass. An error raised by a manager ends the pass for the managers behind it; the
    /// next pass starts again from the head.
    /// </summary>
    internal static void UpdateManagers(float elapseSeconds, float realElapseSeconds)
    {
        var managers = Managers.PassManagers();
        for (int i = 0; i < managers.Length; i++)
            managers[i].UpdateModule(elapseSeconds, realElapseSeconds);
    }

    internal static void PhysicsUpdateManagers(float elapseSeconds, float realElapseSeconds)
    {
        var managers = Managers.PassManagers();
        for (int i = 0; i < managers.Length; i++)
            managers[i].PhysicsUpdateModule(elapseSeconds, realElapseSeconds);
    }

    /// <summary>
    /// Shuts every manager down from tail to head and empties the list; a later GetManager creates
    /// a fresh manager. The list is emptied even when a shutdown fails, so no half-shut manager is
    /// handed out again.
    /// </summary>
    internal static void ShutdownManagers()
    {
        var list = Managers;
        var managers = list.PassManagers();
        try
        {
            for (int i = managers.Length - 1; i >= 0; i--)
                managers[i].ShutDownModule();
        }
        finally
        {
            list.Forget();
        }
    }
}
