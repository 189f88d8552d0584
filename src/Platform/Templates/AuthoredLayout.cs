using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skeeter.Platform;

/// <summary>
/// The authored members of a component, data asset or record type, base class first, each class's
/// in declaration order, so files list fields in a stable order. Authored = public instance fields
/// (unless [NotAuthored]) and non-public ones marked [Authored], then properties marked [Authored], whose type has a
/// <see cref="ValueShape"/>; readonly fields are left out (they are set by constructors). Records
/// marked [Serializable] also store their public auto-properties, so positional records work.
/// </summary>
public sealed class AuthoredLayout
{
    private static readonly ConcurrentDictionary<Type, AuthoredLayout> Cache = new();

    private readonly Dictionary<string, AuthoredMember> _byName;

    private AuthoredLayout(Type type, List<AuthoredMember> members)
    {
        Type = type;
        Members = members;
        _byName = new Dictionary<string, AuthoredMember>(StringComparer.Ordinal);
        foreach (var m in members)
            _byName[m.Name] = m;
    }

    public Type Type { get; }

    public IReadOnlyList<AuthoredMember> Members { get; }

    public static AuthoredLayout For(Type type) => Cache.GetOrAdd(type, Build);

    public AuthoredMember? Find(string name) => _byName.GetValueOrDefault(name);

    internal static void ForgetCached()
    {
        Cache.Clear();
        ValueShape.ForgetCached();
    }

    /// <summary>The layout read by reflection alone, whatever was generated; what the generated one must equal.</summary>
    internal static AuthoredLayout Reflect(Type type) => Build(type, generated: false);

    private static AuthoredLayout Build(Type type) => Build(type, generated: true);

    // Classes of an assembly built with the generator never reach the reflection below; the rest
    // (a test's or a tool's own classes) are not part of a trimmed build.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Reached only for assemblies built without the generator.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Reached only for assemblies built without the generator.")]
    private static AuthoredLayout Build(Type type, bool generated)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();

        bool isRecord = ValueShape.Of(type)?.Kind == ValueKind.Record;
        var members = new List<AuthoredMember>();
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            var facts = generated ? GeneratedTypes.Of(t) : null;
            if (facts is not null)
            {
                AddGenerated(members, facts, GeneratedMember.Field);
                AddGenerated(members, facts, isRecord ? GeneratedMember.AutoProperty : GeneratedMember.AuthoredProperty);
                continue;
            }

            var fields = t.GetFields(declared);
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                if (!IsAuthored(f))
                    continue;
                var shape = ValueShape.Of(f.FieldType);
                if (shape is not null)
                    Add(members, new AuthoredMember(f, shape));
            }

            var properties = t.GetProperties(declared);
            if (!isRecord)
            {
                Array.Sort(properties, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var p in properties)
                {
                    if (!p.IsDefined(typeof(AuthoredAttribute), true) || p.GetMethod is null || p.SetMethod is null || p.GetIndexParameters().Length != 0)
                        continue;
                    var shape = ValueShape.Of(p.PropertyType);
                    if (shape is not null)
                        Add(members, new AuthoredMember(p, shape));
                }

                continue;
            }

            Array.Sort(properties, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var p in properties)
            {
                if (!IsAutoProperty(t, p))
                    continue;
                var shape = ValueShape.Of(p.PropertyType);
                if (shape is not null)
                    Add(members, new AuthoredMember(p, shape));
            }
        }

        return new AuthoredLayout(type, members);
    }

    private static void AddGenerated(List<AuthoredMember> members, GeneratedType generated, int kind)
    {
        foreach (var m in generated.Members)
        {
            if ((m.Kinds & kind) == 0)
                continue;
            var shape = ValueShape.Of(m.Type);
            if (shape is not null)
                Add(members, new AuthoredMember(m, shape));
        }
    }

    // A derived class's member hides a base one of the same name.
    private static void Add(List<AuthoredMember> members, AuthoredMember member)
    {
        members.RemoveAll(m => m.Name == member.Name);
        members.Add(member);
    }

    private static bool IsAuthored(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(CompilerGeneratedAttribute)))
            return false;
        return f.IsPublic ? !f.IsDefined(typeof(NotAuthoredAttribute), true) : f.IsDefined(typeof(AuthoredAttribute), true);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Reached only for assemblies built without the generator.")]
    private static bool IsAutoProperty(Type declaring, PropertyInfo p) =>
        p.GetMethod is { IsPublic: true } && p.SetMethod is not null && p.GetIndexParameters().Length == 0 &&
        declaring.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is not null;
}
