/*
 * Compares generated member access and type facts with what reflection finds on the same types.
 * GeneratedFixture supplies the cases: public and private members, a property that rejects values,
 * excluded state and two private constructors. Tests make objects with GeneratedTypes.New, look
 * members up by name through AuthoredLayout.For, and then get or set them. The Reflect methods of
 * AuthoredLayout and BehaviourTypeInfo give the results that the generated ones must equal.
 */
using System.Numerics;
using System.Reflection;

namespace Skeeter.Platform.Tests.Templates;

public enum GeneratedMood
{
    Calm,
    Cross,
}

[Serializable]
public struct GeneratedPoint
{
    public int X;
    public int Y;
}

[Serializable]
public sealed record GeneratedPair(int A, string B);

/// <summary>
/// The order of the members matters: the layout test lists them by name in this order, so adding or
/// moving one means updating that list.
/// </summary>
public sealed class GeneratedFixture : Behaviour
{
    public int count;
    public string? label;
    public GeneratedMood mood;
    public Vector3 offset;
    public GeneratedPoint point;
    public List<GeneratedPoint> points = new();
    public int[] numbers = [];
    public GeneratedPair? pair;

    /// <summary>
    /// A public field is part of the layout by default; this attribute takes it out.
    /// </summary>
    [NotAuthored]
    public int runtimeOnly;

    /// <summary>
    /// Brings a private field into the layout. Its initial value of 2 also shows whether the field
    /// initialisers ran.
    /// </summary>
    [Authored]
    private float _speed = 2f;

    [Authored]
    public float Scale { get; set; } = 1f;

    /// <summary>
    /// The setter throws for negative values, and for NaN as well because NaN &gt;= 0 is false.
    /// This shows how an error from inside a setter reaches the caller.
    /// </summary>
    [Authored]
    public float Limited
    {
        get => field;
        set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "no negatives");
    }

    public float Speed => _speed;

    /// <summary>
    /// A second constructor that the factory must not choose. It is private like the one below, so
    /// only the parameter list tells them apart.
    /// </summary>
    private GeneratedFixture(int unused) => count = unused;

    private GeneratedFixture()
    {
    }

    /// <summary>
    /// The empty body is enough: the override itself is what puts Update into the type's hooks.
    /// </summary>
    protected override void Update()
    {
    }
}

/// <summary>
/// The generated getters and setters against reflection on the same members: each setter writes
/// the member reflection reads, non-public ones included, and a boxed record struct is changed in place.
/// </summary>
public sealed class GeneratedMemberTests
{
    /// <summary>
    /// NonPublic is needed to find _speed, which is private.
    /// </summary>
    private static readonly BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static TheoryData<string, object?> Values => new()
    {
        { "count", 7 },
        { "label", "seven" },
        { "mood", GeneratedMood.Cross },
        { "offset", new Vector3(1, 2, 3) },
        { "point", new GeneratedPoint { X = 4, Y = 5 } },
        { "numbers", new[] { 1, 2 } },
        { "pair", new GeneratedPair(3, "three") },
        { "_speed", 9.5f },
        { "Scale", 0.25f },
    };

    /// <summary>
    /// Tries a field first and then a property. A name that is neither ends in a
    /// NullReferenceException, so a misspelt case fails instead of passing.
    /// </summary>
    private static object? ReadByReflection(object owner, string name) =>
        owner.GetType().GetField(name, Any) is { } f ? f.GetValue(owner) : owner.GetType().GetProperty(name, Any)!.GetValue(owner);

    [Theory]
    [MemberData(nameof(Values))]
    public void A_generated_setter_writes_what_reflection_reads(string name, object? value)
    {
        var owner = (GeneratedFixture)GeneratedTypes.New(typeof(GeneratedFixture));
        var member = AuthoredLayout.For(typeof(GeneratedFixture)).Find(name);
        Assert.NotNull(member);

        member!.SetValue(owner, value);

        // Reading through reflection checks the setter independently. The getter is checked
        // separately below, since a matching getter and setter could both use the wrong member.
        Assert.Equal(value, ReadByReflection(owner, name));
        Assert.Equal(value, member.GetValue(owner));
    }

    [Fact]
    public void The_layout_leaves_out_runtime_members_and_keeps_declaration_order()
    {
        var names = AuthoredLayout.For(typeof(GeneratedFixture)).Members.Select(m => m.Name).ToList();
        Assert.Equal(["count", "label", "mood", "offset", "point", "points", "numbers", "pair", "_speed", "Scale", "Limited"], names);
        // The reflected layout must have the same names in the same order, so either one can stand
        // in for the other.
        Assert.Equal(AuthoredLayout.Reflect(typeof(GeneratedFixture)).Members.Select(m => m.Name), names);
    }

    [Fact]
    public void A_record_struct_is_set_in_its_box()
    {
        // The struct is held as an object because a cast would copy it. The setter has to write
        // into this box for the 12 to be seen when it is unboxed below.
        object boxed = new GeneratedPoint();
        var x = AuthoredLayout.For(typeof(GeneratedPoint)).Find("X")!;

        x.SetValue(boxed, 12);

        Assert.Equal(12, ((GeneratedPoint)boxed).X);
    }

    [Fact]
    public void A_positional_record_is_made_without_a_constructor_and_filled_by_its_properties()
    {
        // The record declares only a constructor with two parameters, and no arguments are given
        // here. Its init-only properties are then filled through the layout, and the final check
        // relies on records comparing by value.
        var pair = (GeneratedPair)GeneratedTypes.New(typeof(GeneratedPair));
        var layout = AuthoredLayout.For(typeof(GeneratedPair));

        layout.Find("A")!.SetValue(pair, 5);
        layout.Find("B")!.SetValue(pair, "five");

        Assert.Equal(new GeneratedPair(5, "five"), pair);
    }

    [Fact]
    public void Null_sets_a_value_types_default_and_a_wrong_type_is_refused_by_name()
    {
        var owner = (GeneratedFixture)GeneratedTypes.New(typeof(GeneratedFixture));
        var count = AuthoredLayout.For(typeof(GeneratedFixture)).Find("count")!;
        // Starts from 3 so that the reset to 0 by null is a visible change.
        count.SetValue(owner, 3);

        count.SetValue(owner, null);
        Assert.Equal(0, owner.count);

        var e = Assert.Throws<ArgumentException>(() => count.SetValue(owner, "three"));
        Assert.Contains("count", e.Message);
    }

    [Fact]
    public void A_setter_that_refuses_a_value_raises_its_own_error()
    {
        var owner = (GeneratedFixture)GeneratedTypes.New(typeof(GeneratedFixture));
        var limited = AuthoredLayout.For(typeof(GeneratedFixture)).Find("Limited")!;

        // Assert.Throws accepts only this exact type, so the setter's exception must arrive
        // unwrapped, not inside a TargetInvocationException as with a plain reflection call.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => limited.SetValue(owner, -1f));
        Assert.Contains("no negatives", e.Message);
    }

    [Fact]
    public void The_factory_runs_the_private_parameterless_constructor_and_field_initialisers()
    {
        var owner = (GeneratedFixture)GeneratedTypes.New(typeof(GeneratedFixture));

        // Zero here and the 2 and 1 below show that the object was properly constructed, not just
        // allocated with cleared memory.
        Assert.Equal(0, owner.count);
        Assert.Equal(2f, (float)ReadByReflection(owner, "_speed")!);
        Assert.Equal(1f, owner.Scale);
    }

    [Fact]
    public void Generated_hooks_match_the_overrides()
    {
        var facts = GeneratedTypes.Of(typeof(GeneratedFixture));
        Assert.NotNull(facts);
        // Agreement with reflection is not enough if both are wrong, so the next line also pins
        // the value to Update alone.
        Assert.Equal(BehaviourTypeInfo.Reflect(typeof(GeneratedFixture)).Hooks, facts!.Hooks);
        Assert.Equal(HookMask.Update, facts.Hooks);
    }

    [Fact]
    public void The_registry_of_a_generated_assembly_lists_its_public_component_classes()
    {
        var registry = new TypeRegistry();
        registry.AddAssembly(typeof(GeneratedFixture).Assembly);

        // The class is found by its simple name, although its constructors are private. The reason
        // is null when the lookup succeeds.
        Assert.Equal(typeof(GeneratedFixture), registry.Resolve(nameof(GeneratedFixture), out var reason));
        Assert.Null(reason);
        Assert.NotNull(GeneratedTypes.TypesOf(typeof(GeneratedFixture).Assembly));
    }
}
