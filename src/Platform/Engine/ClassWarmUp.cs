using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skeeter.Platform;

/// <summary>
/// Initialises every non-generic class of an assembly ahead of its first use. The runtime makes a
/// class's statics at that first use, out of blocks of about 16 KB that many classes share, so a
/// class first used in the middle of play (a panel's first showing, the first dive) can pay for a
/// whole new block in that frame. Done once per assembly and process, as statics are.
/// A component type's default equality comparer is made here too: a list's IndexOf, Contains and
/// Remove compare through it, and the runtime makes it at its first use for each type, which for
/// a component can be a removal in play (a panel's countdown disabled by the claim's tap, 88 bytes).
/// </summary>
public static class ClassWarmUp
{
    private static readonly HashSet<Assembly> s_done = new();

    /// <summary>Runs the initialisers of <paramref name="assembly"/>'s classes; one that throws is logged and left for its first use to raise again.</summary>
    public static void Run(Assembly assembly)
    {
        lock (s_done)
        {
            if (!s_done.Add(assembly))
                return;
        }

        // A native build runs the generated lists. They leave out private nested classes, which
        // code elsewhere cannot name, so a build that can reflect still scans every class.
        var generated = RuntimeFeature.IsDynamicCodeSupported ? null : GeneratedTypes.ClassesOf(assembly);
        if (generated is null)
        {
            RunByReflection(assembly);
            return;
        }

        foreach (var type in generated)
            Initialise(type);
        GeneratedTypes.WarmComparers(assembly);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Reached only for assemblies built without the generator.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Reached only for assemblies built without the generator.")]
    private static void RunByReflection(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
                continue;
            Initialise(type);
            if (typeof(Component).IsAssignableFrom(type))
                _ = typeof(EqualityComparer<>).MakeGenericType(type).GetProperty(nameof(EqualityComparer<object>.Default))!.GetValue(null);
        }
    }

    // A class the trimmer kept without its static constructor has no statics left to make.
    [UnconditionalSuppressMessage("Trimming", "IL2059", Justification = "A class whose static constructor was trimmed away has nothing to initialise.")]
    private static void Initialise(Type type)
    {
        try
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        }
        catch (TypeInitializationException e)
        {
            Log.Warning($"{type.FullName} could not be initialised: {e.InnerException?.Message ?? e.Message}");
        }
    }
}
