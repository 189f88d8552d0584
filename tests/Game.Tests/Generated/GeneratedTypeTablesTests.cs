/*
 * Compares the generated type tables with reflection, once for each assembly named in Assemblies.
 * The tests cover the registry of components and data assets, the authored layouts, the members of
 * base classes, the behaviours' hooks and order, and the warm-up list. Most gather their
 * mismatches in a list and assert that it is empty, so one failure names all the offending types
 * together.
 */
using System.Reflection;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.Generated;

/// <summary>
/// The generated tables of the shipped assemblies against what reflection reads of the same
/// classes, so a class or member the generator misses fails here rather than in a native build.
/// </summary>
public sealed class GeneratedTypeTablesTests
{
    public static TheoryData<string> Assemblies => new() { "Skeeter.Platform", "Skeeter.Tessera", "Skeeter.Game" };

    /// <summary>
    /// A type known to live in each assembly leads to it. Any unlisted name falls through to the
    /// game's assembly, so a new entry in Assemblies needs its own case here.
    /// </summary>
    private static Assembly Load(string name) => name switch
    {
        "Skeeter.Platform" => typeof(Component).Assembly,
        "Skeeter.Tessera" => typeof(Tessera.FrameworkEntry).Assembly,
        _ => typeof(MosquitoController).Assembly,
    };

    /// <summary>
    /// Picks the types whose layouts are compared: components, data assets and value types or
    /// classes shaped as records. Open generics are dropped first, and enums by name because they
    /// also count as value types. A type without a value shape gives null, which is not Record, so
    /// it is left out.
    /// </summary>
    private static bool HasLayout(Type t) =>
        !t.ContainsGenericParameters && (t.IsClass || t.IsValueType) && !t.IsEnum &&
        (typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t) ||
         ValueShape.Of(t)?.Kind == ValueKind.Record);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_nameable_class_is_in_the_generated_registry(string name)
    {
        var assembly = Load(name);
        var generated = GeneratedTypes.TypesOf(assembly);
        Assert.NotNull(generated);
        var listed = generated!.Select(g => g.Type).ToHashSet();
        // IsVisible asks for public access through all enclosing types, so internal classes are
        // not demanded here. Abstract classes and Transform are exempt too.
        var missing = assembly.GetTypes()
            .Where(t => t.IsVisible && t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && t != typeof(Transform) &&
                        (typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t)))
            .Where(t => !listed.Contains(t))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Generated_layouts_equal_the_reflected_ones(string name)
    {
        var wrong = new List<string>();
        foreach (var t in Load(name).GetTypes().Where(HasLayout))
        {
            // Members are joined in layout order with their types' short names, so a changed order
            // fails just as a missing member does.
            string Describe(AuthoredLayout l) => string.Join(", ", l.Members.Select(m => $"{m.Name}:{m.Type.Name}"));
            string generated = Describe(AuthoredLayout.For(t)), reflected = Describe(AuthoredLayout.Reflect(t));
            if (generated != reflected)
                wrong.Add($"{t.FullName}: generated [{generated}] reflected [{reflected}]");
        }

        Assert.Empty(wrong);
    }

    // A native build keeps no field list for a class the generator did not describe, so every
    // class on a layout's base chain that declares authored members must have generated facts.
    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_base_class_with_authored_members_has_generated_members(string name)
    {
        var uncovered = new List<string>();
        foreach (var t in Load(name).GetTypes().Where(HasLayout))
        {
            // The walk starts at the type itself and stops before object, so both the class and
            // its ancestors are checked.
            for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
            {
                if (GeneratedTypes.Of(c) is not null)
                    continue;
                // The reflected layout is narrowed to members this class declares itself;
                // inherited ones are judged when the walk reaches their own class. A class that
                // adds none needs no generated facts.
                var own = AuthoredLayout.Reflect(c).Members.Where(m => DeclaredBy(c, m.Name)).Select(m => m.Name).ToList();
                if (own.Count > 0)
                    uncovered.Add($"{c} (base of {t.Name}): {string.Join(", ", own)}");
            }
        }

        Assert.Empty(uncovered.Distinct());
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Generated_hooks_and_order_equal_the_reflected_ones(string name)
    {
        var wrong = new List<string>();
        foreach (var t in Load(name).GetTypes().Where(t => typeof(Behaviour).IsAssignableFrom(t) && !t.ContainsGenericParameters))
        {
            var generated = GeneratedTypes.Of(t);
            // A behaviour without generated facts has nothing to compare and is passed over; the
            // registry test reports the missing visible, concrete ones.
            if (generated is null)
                continue;
            var reflected = BehaviourTypeInfo.Reflect(t);
            if (generated.Hooks != reflected.Hooks || generated.Order != reflected.Order)
                wrong.Add($"{t.FullName}: generated {generated.Hooks}/{generated.Order}, reflected {reflected.Hooks}/{reflected.Order}");
        }

        Assert.Empty(wrong);
    }

    // The native build warms up the classes on the generated list; only private nested ones may be missing.
    [Theory]
    [MemberData(nameof(Assemblies))]
    public void The_warm_up_list_holds_every_class_code_can_name(string name)
    {
        // A null list would make ToHashSet throw, so an assembly without a generated list fails
        // the test.
        var assembly = Load(name);
        var listed = GeneratedTypes.ClassesOf(assembly)!.ToHashSet();
        var missing = assembly.GetTypes()
            .Where(t => !t.IsGenericType && !t.IsInterface && !typeof(Delegate).IsAssignableFrom(t) && Nameable(t))
            // Compiler-made classes and the generated table itself are no one's to warm.
            .Where(t => !t.FullName!.Contains('<') && t.Namespace != "Skeeter.Generated." + assembly.GetName().Name!.Replace('.', '_'))
            .Where(t => !listed.Contains(t))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Tells whether other code in the same assembly can write the type's name. The enclosing types
    /// count as well: a public class inside a private nested one fails when the walk reaches the
    /// outer class.
    /// </summary>
    private static bool Nameable(Type t)
    {
        for (var c = t; c is not null; c = c.DeclaringType)
        {
            // Public, internal and protected internal nesting pass; private, protected and private
            // protected do not.
            if (c.IsNested && !(c.IsNestedPublic || c.IsNestedAssembly || c.IsNestedFamORAssem))
                return false;
            if (c.IsGenericType)
                return false;
        }

        return true;
    }

    /// <summary>
    /// DeclaredOnly keeps inherited members out, and NonPublic lets private ones count. A member
    /// may be a field or a property, so both are tried.
    /// </summary>
    private static bool DeclaredBy(Type t, string member) =>
        t.GetField(member, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is not null ||
        t.GetProperty(member, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is not null;
}
