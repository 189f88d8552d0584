using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skeeter.Platform;

/// <summary>
/// What the build's type generator wrote about each assembly built on the platform: its component,
/// data asset and record classes with their factories and authored members, the list types those
/// members hold, and its classes to warm up. Templates, the type registry and the engine ask here
/// first and fall back to reflection only for an assembly built without the generator (a test's or
/// a tool's), which a trimmed native build never has.
/// </summary>
public static class GeneratedTypes
{
    private sealed class Entry(Func<GeneratedType[]> types, Func<Type[]> classes, Func<GeneratedMaker[]> makers, Func<GeneratedList[]> lists, Action warmComparers)
    {
        private Dictionary<Type, GeneratedType>? _byType;
        private Dictionary<Type, Func<object>>? _makers;
        private Type[]? _classes;

        public Dictionary<Type, GeneratedType> ByType => _byType ?? Build();

        public Type[] Classes => _classes ??= classes();

        public Action WarmComparers { get; } = warmComparers;

        public Func<object>? MakerOf(Type type)
        {
            var all = _makers;
            if (all is null)
            {
                lock (this)
                {
                    if (_makers is null)
                    {
                        var byType = new Dictionary<Type, Func<object>>();
                        foreach (var m in makers())
                            byType[m.Type] = m.Create;
                        _makers = byType;
                    }

                    all = _makers;
                }
            }

            return all.GetValueOrDefault(type);
        }

        private Dictionary<Type, GeneratedType> Build()
        {
            lock (this)
            {
                if (_byType is not null)
                    return _byType;
                var byType = new Dictionary<Type, GeneratedType>();
                foreach (var t in types())
                    byType[t.Type] = t;
                foreach (var l in lists())
                    ListMakers.TryAdd(l.Type, l.Make);
                return _byType = byType;
            }
        }
    }

    private static readonly ConcurrentDictionary<Assembly, Entry> Assemblies = new();
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> ListMakers = new();
    private static readonly ConcurrentDictionary<Assembly, bool> Without = new();

    /// <summary>Called by the generated code as its assembly loads; the tables are built at first use.</summary>
    public static void Add(Assembly assembly, Func<GeneratedType[]> types, Func<Type[]> classes, Func<GeneratedMaker[]> makers, Func<GeneratedList[]> lists, Action warmComparers) =>
        Assemblies.TryAdd(assembly, new Entry(types, classes, makers, lists, warmComparers));

    /// <summary>The generated classes of <paramref name="assembly"/>, or null when it was built without the generator.</summary>
    public static IEnumerable<GeneratedType>? TypesOf(Assembly assembly) => For(assembly)?.ByType.Values;

    /// <summary>Every non-generic class of <paramref name="assembly"/> that code can name, or null as above.</summary>
    public static IReadOnlyList<Type>? ClassesOf(Assembly assembly) => For(assembly)?.Classes;

    /// <summary>Makes each component class's default equality comparer; false when the assembly has no generated code.</summary>
    public static bool WarmComparers(Assembly assembly)
    {
        var entry = For(assembly);
        entry?.WarmComparers();
        return entry is not null;
    }

    /// <summary>The generated facts of exactly <paramref name="type"/>, or null.</summary>
    /// <remarks>
    /// A closed generic class answers with its definition's facts when the definition declares no
    /// authored member (a panel's view base): the layout then needs nothing of it.
    /// </remarks>
    public static GeneratedType? Of(Type type)
    {
        if (type.IsConstructedGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var facts = For(definition.Assembly)?.ByType.GetValueOrDefault(definition);
            return facts is { Members.Count: 0 } ? facts : null;
        }

        return For(type.Assembly)?.ByType.GetValueOrDefault(type);
    }

    /// <summary>Makes an instance of <paramref name="type"/> with its parameterless constructor, public or not.</summary>
    /// <exception cref="MissingMethodException">The class has no parameterless constructor.</exception>
    /// <exception cref="TargetInvocationException">The constructor threw; the same for a generated factory as for reflection.</exception>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Generated classes are made by their factory; reflection serves assemblies built without the generator.")]
    public static object New(Type type)
    {
        var entry = For(type.Assembly);
        var create = entry?.ByType.GetValueOrDefault(type)?.Create ?? entry?.MakerOf(type);
        if (create is null)
            return Activator.CreateInstance(type, nonPublic: true)!;
        try
        {
            return create();
        }
        catch (Exception e)
        {
            throw new TargetInvocationException(e);
        }
    }

    /// <summary>A new list or array of <paramref name="listType"/> with room for <paramref name="count"/> items, or null when none was generated.</summary>
    public static IList? NewList(Type listType, int count)
    {
        if (!ListMakers.TryGetValue(listType, out var make))
        {
            // The maker belongs to whichever assembly declares a member of this type.
            foreach (var entry in Assemblies.Values)
                _ = entry.ByType;
            if (!ListMakers.TryGetValue(listType, out make))
                return null;
        }

        return make(count);
    }

    private static Entry? For(Assembly assembly)
    {
        if (!Assemblies.TryGetValue(assembly, out var entry))
        {
            if (Without.ContainsKey(assembly))
                return null;
            // A module's initializer runs at its first use; naming the assembly is not a use.
            RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
            if (!Assemblies.TryGetValue(assembly, out entry))
            {
                Without.TryAdd(assembly, true);
                return null;
            }
        }

        return entry;
    }
}

/// <summary>One generated class: how to make it, its behaviour hooks and order, its own authored members in declaration order.</summary>
public sealed class GeneratedType(
    [DynamicallyAccessedMembers(GeneratedType.Kept)] Type type,
    Func<object>? create,
    int hooks,
    int order,
    GeneratedMember[] members)
{
    // What reflection may still ask of a generated class (a closed generic base's members, a
    // hook's override, an attribute), kept by a trimmed build.
    internal const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties |
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    public Type Type { get; } = type;

    /// <summary>Makes an instance with its field initialisers run; null for an abstract class.</summary>
    public Func<object>? Create { get; } = create;

    internal HookMask Hooks { get; } = (HookMask)hooks;

    internal int Order { get; } = order;

    /// <summary>Members the class itself declares (not its bases'); which of them count depends on <see cref="GeneratedMember.Kinds"/>.</summary>
    public IReadOnlyList<GeneratedMember> Members { get; } = members;
}

/// <summary>One declared field or property with a generated getter and setter.</summary>
public sealed class GeneratedMember(string name, Type type, int kinds, Func<object, object?> get, Action<object, object?> set)
{
    public const int Field = 1;
    public const int AuthoredProperty = 2;
    public const int AutoProperty = 4;

    public string Name { get; } = name;

    public Type Type { get; } = type;

    /// <summary><see cref="Field"/>, or the property's kinds: marked [Authored], a public auto-property, or both.</summary>
    public int Kinds { get; } = kinds;

    public Func<object, object?> Get { get; } = get;

    /// <summary>Sets the member; null sets a value type's default.</summary>
    public Action<object, object?> Set { get; } = set;
}

/// <summary>A concrete class with a parameterless constructor, public or not, and a factory calling it.</summary>
public sealed class GeneratedMaker(Type type, Func<object> create)
{
    public Type Type { get; } = type;

    public Func<object> Create { get; } = create;
}

/// <summary>A list or array type some authored member holds, with a maker for it.</summary>
public sealed class GeneratedList(Type type, Func<int, IList> make)
{
    public Type Type { get; } = type;

    public Func<int, IList> Make { get; } = make;
}
