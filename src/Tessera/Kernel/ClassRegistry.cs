using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// One engine's class registry: short class name to class, the first class met under a name
/// keeping it. The framework's own module always comes first, then the game's modules in
/// registration order, then the entry module; each is scanned once, in metadata order.
/// </summary>
internal sealed class ClassRegistry
{
    private readonly List<Assembly> _assemblies = [typeof(FrameworkEntry).Assembly];
    private readonly HashSet<Assembly> _scanned = new();
    private readonly List<Type> _allTypes = new();
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private bool _entryAssemblyAdded;

    public IReadOnlyDictionary<string, Type> Types => _types;

    public IReadOnlyList<Type> AllTypes => _allTypes;

    public IReadOnlyList<Assembly> Assemblies => _assemblies;

    public void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (_assemblies.Contains(assembly))
            return;
        _assemblies.Add(assembly);
        if (_scanned.Count > 0)
            Scan(assembly);
    }

    public void ScanAll()
    {
        if (!_entryAssemblyAdded)
        {
            _entryAssemblyAdded = true;
            var entry = Assembly.GetEntryAssembly();
            if (entry is not null && !_assemblies.Contains(entry))
                _assemblies.Add(entry);
        }

        for (int i = 0; i < _assemblies.Count; i++)
            Scan(_assemblies[i]);
    }

    public void Add(IReadOnlyList<Type> classes)
    {
        for (int i = 0; i < classes.Count; i++)
            Add(classes[i]);
    }

    private void Scan(Assembly assembly)
    {
        if (!_scanned.Add(assembly))
            return;
        var generated = GeneratedTypes.ClassesOf(assembly);
        if (generated is not null)
        {
            for (int i = 0; i < generated.Count; i++)
                Add(generated[i]);
            return;
        }

        foreach (var type in LoadableTypes(assembly))
        {
            if (type is not null)
                Add(type);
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

    private void Add(Type type)
    {
        _allTypes.Add(type);
        _types.TryAdd(type.Name, type);
    }
}
