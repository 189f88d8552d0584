using System.Runtime.CompilerServices;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Everything the framework keeps for one engine: its managers, class registry, reference pool and
/// the per-class slots of singletons and list pools. It is made on first use for the engine current
/// on the calling thread and dropped with that engine, so two engines side by side share nothing
/// and a new engine starts as a fresh process would. Managers still alive at the engine's end are
/// let go without their shutdown: in play the root component's destruction has already run it.
/// </summary>
internal sealed class FrameworkState : IDisposable
{
    private static int s_slotCount;

    private object?[] _slots;

    private FrameworkState()
    {
        _slots = new object?[Math.Max(16, Volatile.Read(ref s_slotCount))];
    }

    public ManagerList Managers { get; } = new();

    public ClassRegistry Types { get; } = new();

    public ReferencePoolState References { get; } = new();

    /// <summary>The state of the engine current on the calling thread, made on first use.</summary>
    public static FrameworkState Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var engine = Engine.Current;
            return engine.FrameworkState as FrameworkState ?? Attach(engine);
        }
    }

    /// <summary>The state of <paramref name="engine"/>, made on first use.</summary>
    public static FrameworkState Of(Engine engine) => engine.FrameworkState as FrameworkState ?? Attach(engine);

    /// <summary>
    /// A slot number of its own for the caller (one per generic class that asks, once); every
    /// engine has the slot, so a warm lookup is an array index rather than a keyed search.
    /// </summary>
    public static int ReserveSlot() => Interlocked.Increment(ref s_slotCount) - 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref object? Slot(int index)
    {
        var slots = _slots;
        if ((uint)index < (uint)slots.Length)
            return ref slots[index];
        return ref Grow(index);
    }

    public void Dispose()
    {
        Managers.Forget();
        References.ClearAll();
        Array.Clear(_slots);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static FrameworkState Attach(Engine engine)
    {
        var made = new FrameworkState();
        var state = (FrameworkState)engine.AttachFrameworkState(made);
        // Another thread of this engine attached its own first: this one never held anything.
        if (!ReferenceEquals(state, made))
            made.Dispose();
        return state;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ref object? Grow(int index)
    {
        lock (this)
        {
            if (index >= _slots.Length)
            {
                var grown = new object?[Math.Max(index + 1, _slots.Length * 2)];
                _slots.CopyTo(grown, 0);
                Volatile.Write(ref _slots, grown);
            }

            return ref _slots[index];
        }
    }
}
