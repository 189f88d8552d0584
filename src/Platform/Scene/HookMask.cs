using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Skeeter.Platform;

[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Focus = 8,
    Quit = 16,
}

/// <summary>
/// Which per-frame hooks a class overrides, and its execution order, read once per class, so the
/// engine lists only the behaviours that have work to do each frame.
/// </summary>
internal static class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, (HookMask Hooks, int Order)> Cache = new();

    public static (HookMask Hooks, int Order) Of(Type type) => Cache.GetOrAdd(type, Read);

    private static (HookMask, int) Read(Type type)
    {
        if (!type.IsConstructedGenericType && GeneratedTypes.Of(type) is { } generated)
            return (generated.Hooks, generated.Order);
        return Reflect(type);
    }

    /// <summary>The hooks and order read by reflection alone; what the generated ones must equal.</summary>
    internal static (HookMask Hooks, int Order) Reflect(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "Update"))
            mask |= HookMask.Update;
        if (Overrides(type, "FixedUpdate"))
            mask |= HookMask.FixedUpdate;
        if (Overrides(type, "LateUpdate"))
            mask |= HookMask.LateUpdate;
        if (Overrides(type, "OnApplicationFocus", typeof(bool)))
            mask |= HookMask.Focus;
        if (Overrides(type, "OnApplicationQuit"))
            mask |= HookMask.Quit;
        int order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return (mask, order);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Reached only for classes built without the generator, and by the check comparing the two.")]
    private static bool Overrides(Type type, string name, params Type[] args)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, args, null);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
