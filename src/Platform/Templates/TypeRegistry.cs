using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Skeeter.Platform;

/// <summary>
/// The component and data asset types a file may name, filled from the assemblies given to it
/// (the platform's by default; the game adds its own at start). A file names a type by its short
/// class name; when two registered types share a short name, both must be named with their
/// namespace (<c>Game.Actors.Mover</c>) and the short name is refused as ambiguous.
/// Thread-safe: worker threads read scenes while the main thread may add assemblies.
/// </summary>
public sealed class TypeRegistry
{
    private readonly object _gate = new();
    private readonly HashSet<Assembly> _assemblies = new();
    private readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    public TypeRegistry() => AddAssembly(typeof(TypeRegistry).Assembly);

    /// <summary>The registry templates use unless they are given another.</summary>
    public static TypeRegistry Shared { get; } = new();

    /// <summary>Registers every concrete component and data asset class of <paramref name="assembly"/>; adding it twice is harmless.</summary>
    public void AddAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (_gate)
        {
            if (!_assemblies.Add(assembly))
                return;
            var generated = GeneratedTypes.TypesOf(assembly);
            if (generated is not null)
            {
                foreach (var facts in generated)
                {
                    if (facts.Type.IsVisible && IsNameable(facts.Type) && !_byFullName.ContainsKey(FullNameOf(facts.Type)))
                        AddType(facts.Type);
                }

                return;
            }

            foreach (var type in LoadableTypes(assembly))
            {
                // Only public classes are found by scanning; files name what game code can see.
                if (type.IsVisible && IsNameable(type) && !_byFullName.ContainsKey(FullNameOf(type)))
                    AddType(type);
            }
        }
    }

    /// <summary>Registers single component or data asset classes, such as ones a tool makes or keeps internal.</summary>
    public void AddTypes(params Type[] types)
    {
        lock (_gate)
        {
            foreach (var type in types)
            {
                if (!IsNameable(type))
                    throw new ArgumentException($"{type.Name} is not a concrete component or data asset class", nameof(types));
                if (!_byFullName.ContainsKey(FullNameOf(type)))
                    AddType(type);
            }
        }
    }

    /// <summary>Resolves a name from a file; the reason is set when it is null.</summary>
    public Type? Resolve(string name, out string? reason)
    {
        lock (_gate)
        {
            reason = null;
            if (_byFullName.TryGetValue(name, out var full))
                return full;
            if (_byShortName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                    return list[0];
                reason = $"ambiguous type name '{name}' (use one of {string.Join(", ", list.Select(t => FullNameOf(t)))})";
                return null;
            }

            return null;
        }
    }

    /// <summary>The name a file uses for <paramref name="type"/>: short unless another registered type shares it.</summary>
    public string NameOf(Type type)
    {
        lock (_gate)
        {
            if (!_byFullName.ContainsKey(FullNameOf(type)))
                throw new InvalidOperationException($"type {FullNameOf(type)} is not registered; add its assembly to the type registry");
            return _byShortName.TryGetValue(type.Name, out var list) && list.Count == 1 ? type.Name : FullNameOf(type);
        }
    }

    private void AddType(Type type)
    {
        _byFullName[FullNameOf(type)] = type;
        if (!_byShortName.TryGetValue(type.Name, out var list))
            _byShortName[type.Name] = list = new List<Type>(1);
        list.Add(type);
    }

    private static bool IsNameable(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && type != typeof(Transform) &&
        (typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type));

    // Nested types are written with '.', so the name reads like the C# that declares them.
    private static string FullNameOf(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Reached only for assemblies built without the generator.")]
    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
