using System.Runtime.CompilerServices;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The current engine's instance of a plain class, created on first use through its parameterless
/// constructor (which may be non-public, so derived classes can hide theirs) and never replaced
/// while that engine runs. Each engine has its own; a new engine starts without one. Creation is
/// guarded by the engine's framework state, so two threads asking at once get the same object.
/// </summary>
public abstract class Singleton<T>
    where T : class
{
    private static readonly int Slot = FrameworkState.ReserveSlot();

    public static T Instance
    {
        get
        {
            var state = FrameworkState.Current;
            var instance = state.Slot(Slot);
            return instance is not null ? Unsafe.As<T>(instance) : Create(state);
        }
    }

    /// <summary>Makes <paramref name="instance"/> the one of <paramref name="engine"/>, in place of any it had.</summary>
    private protected static void Install(Engine engine, T instance)
    {
        var state = FrameworkState.Of(engine);
        lock (state)
            state.Slot(Slot) = instance;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static T Create(FrameworkState state)
    {
        lock (state)
        {
            if (state.Slot(Slot) is { } raced)
                return Unsafe.As<T>(raced);
            var created = (T)GeneratedTypes.New(typeof(T));
            // Looked up again: a constructor that asked for another singleton may have grown the slots.
            state.Slot(Slot) = created;
            return created;
        }
    }
}
