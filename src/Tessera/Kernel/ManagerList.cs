using System.Runtime.CompilerServices;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// One engine's live managers, ascending by priority (equal priorities in creation order), with
/// each class's manager remembered in a slot of its own so a warm lookup walks nothing.
/// </summary>
internal sealed class ManagerList
{
    private static int s_classCount;

    private readonly LinkedList<ManagerBase> _managers = new();
    private ManagerBase?[] _byClass = new ManagerBase?[Math.Max(16, Volatile.Read(ref s_classCount))];

    // The passes walk this copy, so a manager first created during a pass is updated from the next
    // pass on. It is rebuilt only after the list changed, and replaced rather than refilled, so a
    // walk in progress keeps its own array.
    private ManagerBase[] _passManagers = [];
    private bool _passStale;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>()
        where T : ManagerBase, new()
    {
        int index = ClassSlot<T>.Index;
        var byClass = _byClass;
        if ((uint)index < (uint)byClass.Length && byClass[index] is { } known)
            return Unsafe.As<T>(known);
        return Find<T>(index);
    }

    /// <summary>Constructs, inserts by priority (behind equal priorities) and initialises a manager.</summary>
    public ManagerBase Create(Type managerType)
    {
        if (!typeof(ManagerBase).IsAssignableFrom(managerType) || managerType.IsAbstract)
            throw new TesseraException($"'{managerType.FullName}' is not a manager module class.");

        var manager = (ManagerBase)GeneratedTypes.New(managerType);
        int priority = manager.Priority;
        var node = _managers.First;
        while (node is not null && node.Value.Priority <= priority)
            node = node.Next;
        if (node is null)
            _managers.AddLast(manager);
        else
            _managers.AddBefore(node, manager);
        _passStale = true;

        // Already in the list, so a GetManager for it from inside its own InitModule finds it.
        manager.InitModule();
        return manager;
    }

    public ManagerBase[] InOrder() => [.. _managers];

    public ManagerBase[] PassManagers()
    {
        if (_passStale)
        {
            _passManagers = [.. _managers];
            _passStale = false;
        }

        return _passManagers;
    }

    /// <summary>Empties the list; a remembered manager is never one that was shut down or dropped.</summary>
    public void Forget()
    {
        _managers.Clear();
        Array.Clear(_byClass);
        _passStale = true;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T Find<T>(int index)
        where T : ManagerBase, new()
    {
        T? found = null;
        for (var node = _managers.First; node is not null; node = node.Next)
        {
            if (node.Value.GetType() == typeof(T))
            {
                found = (T)node.Value;
                break;
            }
        }

        found ??= (T)Create(typeof(T));
        if (index >= _byClass.Length)
            Array.Resize(ref _byClass, Math.Max(index + 1, _byClass.Length * 2));
        _byClass[index] = found;
        return found;
    }

    private static class ClassSlot<T>
        where T : ManagerBase
    {
        public static readonly int Index = Interlocked.Increment(ref s_classCount) - 1;
    }
}
