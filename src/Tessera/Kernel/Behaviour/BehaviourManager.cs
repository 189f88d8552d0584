using Tessera.DataStruct;

namespace Tessera;

/// <summary>
/// Calls the registered <see cref="BehaviourExtend"/> components from the framework's passes. The
/// list is the current engine's and sorted by call level on every add; a removal moves the last
/// entry into the gap and leaves the order as it is until the next add. Passes walk the live list by index,
/// re-reading its length, so a change made by a hook shows at once (an entry may be skipped or
/// reached twice in that pass) but the walk never runs past the end.
/// </summary>
public sealed class BehaviourManager : ManagerBase
{
    private static readonly Comparison<BehaviourExtend> s_compare = Compare;

    // Kept apart from the manager instance: the registrations and the initialised mark outlive its shutdown.
    private static Registrations State => Registrations.Instance;

    private static List<BehaviourExtend> mlist => State.List;

    public override int Priority => 0;

    /// <summary>Registered components in pass order.</summary>
    internal static IReadOnlyList<BehaviourExtend> Registered => mlist;

    public static void Add(BehaviourExtend ex)
    {
        if (!State.IsInit)
            FrameworkEntry.GetManager<BehaviourManager>();
        if (IndexOfSame(ex) >= 0)
            return;
        mlist.Add(ex);
        mlist.Sort(s_compare);
    }

    /// <summary>
    /// Creates the manager and makes room for <paramref name="extra"/> more components, so the first
    /// component enabled in play (a panel's countdown) neither creates the manager nor grows the list.
    /// </summary>
    public static void Prepare(int extra)
    {
        if (!State.IsInit)
            FrameworkEntry.GetManager<BehaviourManager>();
        mlist.EnsureCapacity(mlist.Count + extra);
    }

    public static void Remove(BehaviourExtend ex)
    {
        int index = IndexOfSame(ex);
        if (index >= 0)
            mlist.ExRemoveAt(index);
    }

    /// <summary>
    /// Where this very component is registered, or -1. By reference: the list's own search goes
    /// through the default comparer, which the runtime may make on the game thread at its first use
    /// in play (a countdown's first disable), and through the scene objects' overloaded equality.
    /// </summary>
    private static int IndexOfSame(BehaviourExtend ex)
    {
        var list = mlist;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], ex))
                return i;
        }

        return -1;
    }

    public static int Compare(BehaviourExtend m1, BehaviourExtend m2) =>
        m1.callLevel > m2.callLevel ? 1 : m1.callLevel == m2.callLevel ? 0 : -1;

    public static void OnUpdate(float deltaTime)
    {
        var list = mlist;
        for (int i = 0; i < list.Count; i++)
            list[i].OnUpdate(deltaTime);
    }

    public static void OnPhysicsUpdate(float deltaTime)
    {
        var list = mlist;
        for (int i = 0; i < list.Count; i++)
            list[i].OnPhysicsUpdate(deltaTime);
    }

    public static void OnAfterUpdate()
    {
        var list = mlist;
        for (int i = 0; i < list.Count; i++)
            list[i].OnAfterUpdate();
    }

    public override void InitModule() => State.IsInit = true;

    // The unscaled time is not passed on: the components count in scaled frame time or in steps.
    public override void UpdateModule(float elapseSeconds, float realElapseSeconds) => OnUpdate(elapseSeconds);

    public override void PhysicsUpdateModule(float elapseSeconds, float realElapseSeconds) => OnPhysicsUpdate(elapseSeconds);

    /// <summary>Forgets every component; the class stays initialised, so later registrations do not recreate the manager.</summary>
    public override void ShutDownModule() => mlist.Clear();

    private sealed class Registrations : Singleton<Registrations>
    {
        public readonly List<BehaviourExtend> List = new();
        public bool IsInit;
    }
}
