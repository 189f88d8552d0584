/*
 * Walks the types of the compiled assembly and gathers what generated source needs to create them
 * and reach their members without reflection. Run is the way in: it flattens the namespaces into
 * one list, picks the accessible non-generic types, marks the template types together with their
 * base classes, then describes each marked type. Further passes find generic bases without
 * authored members and the remaining classes that can be constructed. Marking must finish before
 * describing starts, since a base class can stand earlier in the list than the class that makes it
 * wanted.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Skeeter.Platform.Generators;

/// <summary>
/// How an instance can be made, as CreationOf decides: None for abstract classes and the transform,
/// New when generated code may call the parameterless constructor, PrivateConstructor when that
/// constructor exists but is out of reach, Uninitialized when a class has none.
/// </summary>
internal enum CreateKind
{
    None,
    New,
    PrivateConstructor,
    Uninitialized,
}

internal sealed class ScannedMember
{
    /// <summary>
    /// Bits of Kinds, so values must stay powers of two: an auto-property that also has the
    /// authored attribute carries 2 | 4 = 6.
    /// </summary>
    public const int Field = 1;
    public const int AuthoredProperty = 2;
    public const int AutoProperty = 4;

    public string Name = "";
    public ITypeSymbol Type = null!;
    public int Kinds;
    public bool IsField;
    /// <summary>
    /// False when generated code cannot name the getter or field, as with a private field marked
    /// authored; DirectSet is also false for init-only setters.
    /// </summary>
    public bool DirectGet;
    public bool DirectSet;

    /// <summary>The field accessor the getter declared, which the setter shares.</summary>
    public string? FieldAccessor;
}

internal sealed class ScannedType
{
    public INamedTypeSymbol Symbol = null!;
    public CreateKind Create;
    public bool IsComponent;
    /// <summary>
    /// Mask built by Hooks; it and Order stay 0 for a type that is not a behaviour.
    /// </summary>
    public int Hooks;
    public int Order;
    public readonly List<ScannedMember> Members = new();
}

internal sealed class TypeScan
{
    public readonly List<ScannedType> Types = new();
    /// <summary>
    /// Despite the name this also holds structs and enums: whatever passes IsPlain and
    /// IsAccessible, template type or not.
    /// </summary>
    public readonly List<INamedTypeSymbol> Classes = new();

    /// <summary>Concrete classes outside <see cref="Types"/> made by type at run time (managers, tables, pooled references, singletons).</summary>
    public readonly List<(INamedTypeSymbol Type, CreateKind Create)> Makers = new();
    /// <summary>
    /// Distinct one-dimensional array and List types found on recorded members, in the order first
    /// met.
    /// </summary>
    public readonly List<ITypeSymbol> ListTypes = new();

    /// <summary>Generic base classes that declare no authored member, so a closed one needs no reflection.</summary>
    public readonly List<INamedTypeSymbol> PlainGenericBases = new();

    public static TypeScan Run(Compilation compilation, KnownSymbols known)
    {
        var scan = new TypeScan();
        var all = new List<INamedTypeSymbol>();
        Collect(compilation.Assembly.GlobalNamespace, all);
        // Template types plus their base classes from this assembly; a set, because several
        // classes can share a base.
        var wanted = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
        foreach (var t in all)
        {
            if (!IsPlain(t) || !IsAccessible(t, compilation.Assembly))
                continue;
            scan.Classes.Add(t);
            if (!IsTemplateType(t, known))
                continue;
            // Base classes of this assembly declare members the layout walks through as well.
            for (var b = t; b is not null && SymbolEqualityComparer.Default.Equals(b.ContainingAssembly, compilation.Assembly) && IsPlain(b); b = b.BaseType)
                wanted.Add(b);
        }

        // Shared by the Describe calls below, so a list type used by members of two classes is
        // still listed once.
        var lists = new HashSet<ITypeSymbol>(SymbolEqualityComparer.Default);
        foreach (var t in all)
        {
            // Walking the list and not the set keeps the output in declaration-walk order,
            // whatever the set's own order is.
            if (wanted.Contains(t))
                scan.Types.Add(Describe(t, known, compilation.Assembly, scan.ListTypes, lists));
        }

        foreach (var t in all)
        {
            // The first pass dropped open generic classes, so they are looked at here; nested ones
            // are left out.
            if (!t.IsGenericType || t.ContainingType is not null || t.TypeKind != TypeKind.Class || !IsReachable(t.DeclaredAccessibility))
                continue;
            if (!(DerivesFrom(t, known.Component) || DerivesFrom(t, known.DataAsset)))
                continue;
            // Looks at the class's own members only, so an authored member inherited from its base
            // does not count against it.
            bool declaresAuthored = t.GetMembers().Any(m => m switch
            {
                IFieldSymbol f => FieldMember(f, known) is not null,
                // Auto-properties count only on records, and a component is none.
                IPropertySymbol p => PropertyMember(p, t, known) is { } property && (property.Kinds & ScannedMember.AuthoredProperty) != 0,
                _ => false,
            });
            if (!declaresAuthored)
                scan.PlainGenericBases.Add(t);
        }

        foreach (var t in scan.Classes)
        {
            // Types already described carry their own Create value, and structs, enums and static
            // classes are no makers.
            if (wanted.Contains(t) || t.TypeKind != TypeKind.Class || t.IsStatic)
                continue;
            var create = CreationOf(t, known);
            // Abstract classes and those without a parameterless constructor are left out, as
            // there is no such constructor to call.
            if (create == CreateKind.New || create == CreateKind.PrivateConstructor)
                scan.Makers.Add((t, create));
        }

        return scan;
    }

    /// <summary>
    /// Adds a type before descending into it, so nested types follow their container at any depth.
    /// </summary>
    private static void Collect(INamespaceOrTypeSymbol container, List<INamedTypeSymbol> into)
    {
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns)
                Collect(ns, into);
            else if (member is INamedTypeSymbol type)
            {
                into.Add(type);
                Collect(type, into);
            }
        }
    }

    // Open generic classes get no entry: the run-time layout of a closed one falls back to reflection.
    private static bool IsPlain(INamedTypeSymbol t)
    {
        // Interfaces and delegates fail here, as their kind is none of the three.
        if (t.IsImplicitlyDeclared || (t.TypeKind != TypeKind.Class && t.TypeKind != TypeKind.Struct && t.TypeKind != TypeKind.Enum))
            return false;
        // Containing types are checked too: Inner inside Outer<T> cannot be named without a type
        // argument for T.
        for (var c = t; c is not null; c = c.ContainingType)
        {
            if (c.IsGenericType)
                return false;
        }

        // A name starting with an angle bracket cannot be written in C# source.
        return !t.Name.StartsWith("<");
    }

    private static bool IsTemplateType(INamedTypeSymbol t, KnownSymbols known)
    {
        // Enums and static classes are refused first, so even a serializable enum is not
        // described.
        if (t.TypeKind == TypeKind.Enum || t.IsStatic)
            return false;
        if (DerivesFrom(t, known.Component) || DerivesFrom(t, known.DataAsset))
            return true;
        // Unlike components and data assets, which count even when abstract, a serializable type
        // must be concrete and must not be enumerable.
        return HasAttribute(t, known.Serializable) && !t.IsAbstract && !t.AllInterfaces.Contains(known.Enumerable, SymbolEqualityComparer.Default);
    }

    /// <summary>
    /// Records the members t itself declares; inherited ones are found on the base class's own
    /// entry, which is why Run marks bases as well.
    /// </summary>
    private static ScannedType Describe(INamedTypeSymbol t, KnownSymbols known, IAssemblySymbol self, List<ITypeSymbol> listTypes, HashSet<ITypeSymbol> seenLists)
    {
        var result = new ScannedType { Symbol = t, IsComponent = DerivesFrom(t, known.Component) };
        result.Create = CreationOf(t, known);
        if (DerivesFrom(t, known.Behaviour))
        {
            result.Hooks = Hooks(t, known.Behaviour);
            result.Order = OrderOf(t, known.ExecutionOrder);
        }

        foreach (var member in t.GetMembers())
        {
            var scanned = member switch
            {
                IFieldSymbol f => FieldMember(f, known),
                IPropertySymbol p => PropertyMember(p, t, known),
                _ => null,
            };
            // A member whose type generated code cannot name is dropped whole, and its list type
            // with it.
            if (scanned is null || !IsAccessible(scanned.Type, self))
                continue;
            result.Members.Add(scanned);
            var listType = scanned.Type;
            // Rank 1 admits int[] but not int[,]; comparing the original definition lets List<int>
            // match the open List type.
            bool isList = listType is IArrayTypeSymbol { Rank: 1 } ||
                          (listType is INamedTypeSymbol { IsGenericType: true } g && SymbolEqualityComparer.Default.Equals(g.OriginalDefinition, known.List));
            if (isList && seenLists.Add(listType))
                listTypes.Add(listType);
        }

        return result;
    }

    private static ScannedMember? FieldMember(IFieldSymbol f, KnownSymbols known)
    {
        // The implicit check drops the backing fields of auto-properties, which PropertyMember
        // handles through the property.
        if (f.IsStatic || f.IsConst || f.IsReadOnly || f.IsImplicitlyDeclared)
            return null;
        // Public fields are authored unless marked otherwise, and other fields only when marked:
        // an unmarked internal field gives null.
        bool authored = f.DeclaredAccessibility == Accessibility.Public ? !HasAttribute(f, known.NotAuthored) : HasAttribute(f, known.Authored);
        if (!authored)
            return null;
        bool direct = IsReachable(f.DeclaredAccessibility);
        return new ScannedMember { Name = f.Name, Type = f.Type, Kinds = ScannedMember.Field, IsField = true, DirectGet = direct, DirectSet = direct };
    }

    private static ScannedMember? PropertyMember(IPropertySymbol p, INamedTypeSymbol owner, KnownSymbols known)
    {
        // Both accessors are required, so a get-only property is never recorded.
        if (p.IsStatic || p.IsIndexer || p.GetMethod is null || p.SetMethod is null)
            return null;
        int kinds = 0;
        if (HasAttribute(p, known.Authored))
            kinds |= ScannedMember.AuthoredProperty;
        // A property is automatic when the owner has a field associated with it; the getter must
        // also be public.
        bool auto = p.GetMethod.DeclaredAccessibility == Accessibility.Public &&
                    owner.GetMembers().OfType<IFieldSymbol>().Any(f => SymbolEqualityComparer.Default.Equals(f.AssociatedSymbol, p));
        if (auto)
            kinds |= ScannedMember.AutoProperty;
        if (kinds == 0)
            return null;
        // For public int X { get; private set; } without attributes this gives Kinds 4, DirectGet
        // true and DirectSet false. Init-only setters are not direct because C# forbids assigning
        // them after construction.
        return new ScannedMember
        {
            Name = p.Name,
            Type = p.Type,
            Kinds = kinds,
            DirectGet = IsReachable(p.GetMethod.DeclaredAccessibility),
            DirectSet = IsReachable(p.SetMethod.DeclaredAccessibility) && !p.SetMethod.IsInitOnly,
        };
    }

    private static CreateKind CreationOf(INamedTypeSymbol t, KnownSymbols known)
    {
        if (t.IsAbstract || SymbolEqualityComparer.Default.Equals(t, known.Transform))
            return CreateKind.None;
        if (t.TypeKind == TypeKind.Struct)
            return CreateKind.New;
        // A class that declares no constructor still matches, since its implicit default one is
        // among the instance constructors.
        var ctor = t.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 0);
        if (ctor is null)
            return CreateKind.Uninitialized;
        // PrivateConstructor covers protected constructors as well, as IsReachable refuses both.
        return IsReachable(ctor.DeclaredAccessibility) ? CreateKind.New : CreateKind.PrivateConstructor;
    }

    // The same rule the engine applies by reflection: the most derived method of that signature
    // overrides the behaviour's own virtual one (a 'new' method hides it and does not count).
    private static int Hooks(INamedTypeSymbol t, INamedTypeSymbol behaviour)
    {
        // One bit per hook: a behaviour overriding Update and LateUpdate gives 1 | 4 = 5. Whatever
        // reads the mask must use the same bits.
        int mask = 0;
        if (Overrides(t, behaviour, "Update", false))
            mask |= 1;
        if (Overrides(t, behaviour, "FixedUpdate", false))
            mask |= 2;
        if (Overrides(t, behaviour, "LateUpdate", false))
            mask |= 4;
        if (Overrides(t, behaviour, "OnApplicationFocus", true))
            mask |= 8;
        if (Overrides(t, behaviour, "OnApplicationQuit", false))
            mask |= 16;
        return mask;
    }

    private static bool Overrides(INamedTypeSymbol t, INamedTypeSymbol behaviour, string name, bool takesBool)
    {
        // Stops before the behaviour itself, so its own virtual methods do not count as overrides.
        for (var c = t; c is not null && !SymbolEqualityComparer.Default.Equals(c, behaviour); c = c.BaseType)
        {
            foreach (var m in c.GetMembers(name).OfType<IMethodSymbol>())
            {
                if (m.IsStatic || m.TypeParameters.Length != 0 || m.Parameters.Length != (takesBool ? 1 : 0))
                    continue;
                if (takesBool && m.Parameters[0].Type.SpecialType != SpecialType.System_Boolean)
                    continue;
                // Follows the override chain to the method that started it. If B declares a new
                // virtual Update and C overrides that, the root lies in B, not in the behaviour,
                // and the answer is false.
                var root = m;
                while (root.OverriddenMethod is not null)
                    root = root.OverriddenMethod;
                // The first matching signature settles it, even with false: a hiding method in a
                // derived class masks an override further up.
                return m.IsOverride && SymbolEqualityComparer.Default.Equals(root.ContainingType, behaviour);
            }
        }

        return false;
    }

    private static int OrderOf(INamedTypeSymbol t, INamedTypeSymbol attribute)
    {
        // Goes from the class upwards, so its own attribute wins over an inherited one; 0 when
        // none is found.
        for (var c = t; c is not null; c = c.BaseType)
        {
            foreach (var a in c.GetAttributes())
            {
                if (SymbolEqualityComparer.Default.Equals(a.AttributeClass, attribute) && a.ConstructorArguments.Length == 1 && a.ConstructorArguments[0].Value is int order)
                    return order;
            }
        }

        return 0;
    }

    /// <summary>
    /// True for root itself too; follows base classes only, never interfaces.
    /// </summary>
    private static bool DerivesFrom(INamedTypeSymbol t, INamedTypeSymbol root)
    {
        for (var c = t; c is not null; c = c.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(c, root))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Sees attributes written on the symbol itself, of exactly this class; inherited ones are not
    /// searched.
    /// </summary>
    private static bool HasAttribute(ISymbol s, INamedTypeSymbol attribute) =>
        s.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, attribute));

    /// <summary>
    /// Protected internal passes because its internal half is enough within the assembly; private
    /// protected does not.
    /// </summary>
    private static bool IsReachable(Accessibility a) =>
        a == Accessibility.Public || a == Accessibility.Internal || a == Accessibility.ProtectedOrInternal;

    // Whether code generated into this assembly can name the type.
    private static bool IsAccessible(ITypeSymbol type, IAssemblySymbol self)
    {
        switch (type)
        {
            case IArrayTypeSymbol a:
                return IsAccessible(a.ElementType, self);
            case INamedTypeSymbol n:
                for (var c = n; c is not null; c = c.ContainingType)
                {
                    // Each containing type must be nameable as well, and one from another assembly
                    // must be public.
                    bool ours = SymbolEqualityComparer.Default.Equals(c.ContainingAssembly, self);
                    if (!(c.DeclaredAccessibility == Accessibility.Public || (ours && IsReachable(c.DeclaredAccessibility))))
                        return false;
                }

                // List<Foo> is refused when Foo is a private nested class, though List itself is
                // public.
                return n.TypeArguments.All(arg => IsAccessible(arg, self));
            // Type parameters, pointers and dynamic end here.
            default:
                return false;
        }
    }
}
