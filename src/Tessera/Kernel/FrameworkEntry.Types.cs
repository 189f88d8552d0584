using System.Reflection;

namespace Tessera;

public sealed partial class FrameworkEntry
{
    private static ClassRegistry Registry => FrameworkState.Current.Types;

    /// <summary>
    /// The current engine's class registry: short class name to class, the first class met under a
    /// name keeping it. Filled when the root component starts (and by <see cref="GetAssemblyAllTypes"/>).
    /// </summary>
    public static IReadOnlyDictionary<string, Type> types => Registry.Types;

    /// <summary>Every class of the registered modules, in scan order, including those shadowed in <see cref="types"/>.</summary>
    public static IReadOnlyList<Type> AllTypes => Registry.AllTypes;

    /// <summary>The registered code modules in scan order: the framework first.</summary>
    public static IReadOnlyList<Assembly> RegisteredAssemblies => Registry.Assemblies;

    /// <summary>
    /// Adds a game code module to the registry. Call it before the root component starts; a module
    /// registered later is scanned at once.
    /// </summary>
    public static void RegisterAssembly(Assembly assembly) => Registry.Register(assembly);

    /// <summary>Fills the class registry from every registered module not yet scanned; safe to call again.</summary>
    public static void GetAssemblyAllTypes() => Registry.ScanAll();

    /// <summary>Registers classes as if a module defined them in this order.</summary>
    internal static void AddTypes(IReadOnlyList<Type> classes) => Registry.Add(classes);
}
