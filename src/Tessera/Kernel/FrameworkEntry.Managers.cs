using Skeeter.Platform;

namespace Tessera;

public sealed partial class FrameworkEntry
{
    /// <summary>Every live manager, ascending by priority; equal priorities in creation order.</summary>
    private static readonly LinkedList<ManagerBase> m_Managers = new();

    // The passes walk this copy, so a manager first created during a pass is updated from the next
    // pass on. It is rebuilt only after the list changed, and replaced rather than refilled, so a
    // walk in progress keeps its own array.
    private static ManagerBase[] s_PassManagers = [];
    private static bool s_PassStale;
    private static int s_ListVersion;

    /// <summary>The one manager whose class is exactly <typeparamref name="T"/>, created on first request.</summary>
    public static T GetManager<T>()
        where T : ManagerBase, new()
    {
        if (ManagerOf<T>.Version == s_ListVersion)
            return ManagerOf<T>.Manager!;
        for (var node = m_Managers.First; node is not null; node = node.Next)
        {
            if (node.Value.GetType() == typeof(T))
                return Remember((T)node.Value);
        }

        return Remember((T)CreateManager(typeof(T)));
    }

    // Every change of the list bumps the version, so a remembered manager is never one that was
    // shut down or dropped.
    private static T Remember<T>(T manager)
        where T : ManagerBase
    {
        ManagerOf<T>.Manager = manager;
        ManagerOf<T>.Version = s_ListVersion;
        return manager;
    }

    private static class ManagerOf<T>
        where T : ManagerBase
    {
        public static T? Manager;
        public static int Version = -1;
    }

    /// <summary>Constructs, inserts by priority (behind equal priorities) and initialises a manager.</summary>
    internal static ManagerBase CreateManager(Type managerType)
    {
        if (!typeof(ManagerBase).IsAssignableFrom(managerType) || managerType.IsAbstract)
            throw new TesseraException($"'{managerType.FullName}' is not a manager module class.");

        var manager = (ManagerBase)GeneratedTypes.New(managerType);
        int priority = manager.Priority;
        var node = m_Managers.First;
        while (node is not null && node.Value.Priority <= priority)
            node = node.Next;
        if (node is null)
            m_Managers.AddLast(manager);
        else
            m_Managers.AddBefore(node, manager);
        s_PassStale = true;
        s_ListVersion++;

        // Already in the list, so a GetManager for it from inside its own InitModule finds it.
        manager.InitModule();
        return manager;
    }

    /// <summary>The live managers in pass order (a copy).</summary>
    internal static ManagerBase[] GetManagersInOrder() => [.. m_Managers];

    /// <summary>
    /// One frame pass. An error raised by a manager ends the pass for the managers behind it; the
    /// next pass starts again from the head.
    /// </summary>
    internal static void UpdateManagers(float elapseSeconds, float realElapseSeconds)
    {
        var managers = PassManagers();
        for (int i = 0; i < managers.Length; i++)
            managers[i].UpdateModule(elapseSeconds, realElapseSeconds);
    }

    internal static void PhysicsUpdateManagers(float elapseSeconds, float realElapseSeconds)
    {
        var managers = PassManagers();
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
        var managers = PassManagers();
        try
        {
            for (int i = managers.Length - 1; i >= 0; i--)
                managers[i].ShutDownModule();
        }
        finally
        {
            m_Managers.Clear();
            s_PassStale = true;
            s_ListVersion++;
        }
    }

    /// <summary>Forgets every manager without shutting it down (tests start from a clean process state).</summary>
    internal static void ResetManagersForTests()
    {
        m_Managers.Clear();
        s_PassStale = true;
        s_ListVersion++;
    }

    private static ManagerBase[] PassManagers()
    {
        if (s_PassStale)
        {
            s_PassManagers = [.. m_Managers];
            s_PassStale = false;
        }

        return s_PassManagers;
    }
}
