using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Skeeter.Platform;

namespace Tessera;

public sealed partial class FrameworkEntry
{
    private static readonly object TypesGate = new();

    // The framework's own module always comes first, then the game's modules in registration
    // order, then the entry module; each is scanned once, in metadata order.
    private static readonly List<Assembly> s_Assemblies = [typeof(FrameworkEntry).Assembly];
    private static readonly HashSet<Assembly> s_ScannedAssemblies = new();
    private static readonly List<Type> s_AllTypes = new();
    private static readonly Dictionary<string, Type> s_Types = new(StringComparer.Ordinal);
    private static bool s_EntryAssemblyAdded;

    /// <summary>
    /// The class registry: short class name to class, the first class met under a name keeping it.
    /// Filled when the root component starts (and by <see cref="GetAssemblyAllTypes"/>).
    /// </summary>
    public static IReadOnlyDictionary<string, Type> types => s_Types;

    /// <summary>Every class of the registered modules, in scan order, including those shadowed in <see cref="types"/>.</summary>
    public static IReadOnlyList<Type> AllTypes => s_AllTypes;

    /// <summary>The registered code modules in scan order: the framework first.</summary>
    public static IReadOnlyList<Assembly> RegisteredAssemblies => s_Assemblies;

    /// <summary>
    /// Adds a game code module to the registry. Call it before the root component starts; a module
    /// registered later is scanned at once.
    /// </summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (TypesGate)
        {
            if (s_Assemblies.Contains(assembly))
                return;
            s_Assemblies.Add(assembly);
            if (s_ScannedAssemblies.Count > 0)
                Scan(assembly);
        }
    }

    /// <summary>Fills the class registry from every registered module not yet scanned; safe to call again.</summary>
    public static void GetAssemblyAllTypes()
    {
        lock (TypesGate)
        {
            if (!s_EntryAssemblyAdded)
            {
                s_EntryAssemblyAdded = true;
                var entry = Assembly.GetEntryAssembly();
                if (entry is not null && !s_Assemblies.Contains(entry))
                    s_Assemblies.Add(entry);
            }

            for (int i = 0; i < s_Assemblies.Count; i++)
                Scan(s_Assemblies[i]);
        }
    }

    /// <summary>Empties the registry and forgets the registered game modules.</summary>
    internal static void ResetTypesForTests()
    {
        lock (TypesGate)
        {
            s_Assemblies.RemoveRange(1, s_Assemblies.Count - 1);
            s_ScannedAssemblies.Clear();
            s_AllTypes.Clear();
            s_Types.Clear();
            s_EntryAssemblyAdded = false;
        }
    }

    /// <summary>Test seam: registers classes as if a module defined them in this order.</summary>
    internal static void AddTypes(IReadOnlyList<Type> classes)
    {
        lock (TypesGate)
        {
            for (int i = 0; i < classes.Count; i++)
                AddType(classes[i]);
        }
    }

    private static void Scan(Assembly assembly)
    {
        if (!s_ScannedAssemblies.Add(assembly))
            return;
        var generated = GeneratedTypes.ClassesOf(assembly);
        if (generated is not null)
        {
            for (int i = 0; i < generated.Count; i++)
                AddType(generated[i]);
            return;
        }

        foreach (var type in LoadableTypes(assembly))
        {
            if (type is not null)
                AddType(type);
        }
    }

    // For a module built without the type generator (a test's).
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Reached only for modules built without the generator.")]
    private static Type?[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            // A module with a class that fails to load still contributes the rest.
            return ex.Types;
        }
    }

    private static void AddType(Type type)
    {
        s_AllTypes.Add(type);
        s_Types.TryAdd(type.Name, type);
    }
}
