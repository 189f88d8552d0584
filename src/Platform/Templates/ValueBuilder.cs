/*
 * Works in a fixed order of calls. For each template the caller starts with a new or Reset
 * builder, runs ResolveAssets over the fields, puts the built objects into Objects, and then calls
 * Apply, which sets each field to what ToLive returns. ToLive calls itself for list items and goes
 * back through Apply for the members of records. It looks assets and objects up without loading or
 * creating them, so both dictionaries must hold what the fields need by then.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skeeter.Platform;

/// <summary>
/// Turns model values into live values: records are constructed, lists filled, references looked
/// up in the objects and components just built, assets taken from the ones resolved beforehand.
/// </summary>
internal sealed class ValueBuilder
{
    /// <summary>
    /// The type is part of the key because one path may be wanted as two types, each loaded and
    /// checked separately.
    /// </summary>
    private readonly Dictionary<(string Path, Type Type), object> _assets = new();
    private string _source;

    public ValueBuilder(string source) => _source = source;

    /// <summary>Forgets the last template's assets and objects, keeping the room they took, for the next one.</summary>
    public void Reset(string source)
    {
        _source = source;
        _assets.Clear();
        Objects.Clear();
    }

    public string Source => _source;

    /// <summary>
    /// Filled from outside this class. Keys compare by reference, so two models with equal content
    /// stay two objects; looking up a model that is absent throws.
    /// </summary>
    public Dictionary<ObjectModel, GameObject> Objects { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Finds every asset named by path in <paramref name="fields"/> first, so a missing one fails before anything is built.</summary>
    public void ResolveAssets(IReadOnlyList<FieldModel> fields, IAssetResolver assets)
    {
        foreach (var f in fields)
            ResolveAssets(f.Value, f.Member.Shape, f, -1, assets);
    }

    /// <summary>Resolves the value of <paramref name="field"/>, or of its item <paramref name="item"/> when that is not -1.</summary>
    private void ResolveAssets(TemplateValue value, ValueShape shape, FieldModel field, int item, IAssetResolver assets)
    {
        // Nulls, scalars, references and assets already held inline match no case, as they need no
        // loading.
        switch (value)
        {
            case AssetValue { Asset: null, Path: { } path }:
                // A path in a field of kind Reference stands for a Template. ToLive works out the
                // same type for its lookup, so the two expressions must change together.
                var type = shape.Kind == ValueKind.Reference ? typeof(Template) : shape.Type;
                if (_assets.ContainsKey((path, type)))
                    return;
                var asset = assets.Load(path, type) ?? throw Fail(field, item, $"asset '{path}' not found (a {type.Name})");
                if (!type.IsInstanceOfType(asset))
                    throw Fail(field, item, $"asset '{path}' is a {asset.GetType().Name}, not a {type.Name}");
                // Stored after the type check, so ToLive can hand it out without checking again.
                _assets[(path, type)] = asset;
                break;
            case ListValue l:
                for (int i = 0; i < l.Items.Count; i++)
                    ResolveAssets(l.Items[i], shape.Element!, field, i, assets);
                break;
            case RecordValue r:
                ResolveAssets(r.Fields, assets);
                break;
        }
    }

    private TemplateException Fail(FieldModel field, int item, string problem) =>
        new(_source, (item < 0 ? field.Where : field.ItemWhere(item)) ?? "/", problem);

    public void Apply(object owner, IReadOnlyList<FieldModel> fields)
    {
        foreach (var f in fields)
        {
            try
            {
                // ToLive runs inside the try as well, so an ArgumentException from converting a
                // list item is reported at this field. A record's members go through a nested
                // Apply, which reports the member itself.
                f.Member.SetValue(owner, ToLive(f.Value, f.Member.Shape));
            }
            catch (ArgumentException e)
            {
                throw new TemplateException(_source, f.Where ?? "/", $"cannot set {f.Member.Name}: {e.Message}");
            }
        }
    }

    private object? ToLive(TemplateValue value, ValueShape shape)
    {
        switch (value)
        {
            case NullValue:
                // A null for an int gives 0; for a nullable or reference type it stays null.
                return shape.Type.IsValueType && !shape.IsNullable ? DefaultOf(shape.Type) : null;
            case ScalarValue s:
                return s.Value;
            case ListValue l:
                return ToList(l, shape);
            case RecordValue r:
                // A struct record is held boxed: Apply writes into that box and the same box is
                // returned. Unboxing it in between would put the members into a copy.
                var record = NewRecord(shape.Type);
                Apply(record, r.Fields);
                return record;
            case ObjectRefValue o:
                return Objects[o.Target];
            case ComponentRefValue c:
                return FindComponent(Objects[c.Target], c.ComponentType, c.Index);
            case ExternalRefValue e:
                return e.Target.IsDestroyed ? null : e.Target;
            case AssetValue a:
                return a.Asset ?? _assets[(a.Path!, shape.Kind == ValueKind.Reference ? typeof(Template) : shape.Type)];
            default:
                throw new InvalidOperationException($"unknown template value {value.GetType().Name}");
        }
    }

    private object ToList(ListValue l, ValueShape shape)
    {
        var element = shape.Element!;
        var made = GeneratedTypes.NewList(shape.Type, l.Items.Count);
        if (made is not null)
        {
            for (int i = 0; i < l.Items.Count; i++)
            {
                // An array already has its full length and refuses Add, so its slots are set by
                // index, while a list grows by appending.
                if (shape.IsArray)
                    made[i] = ToLive(l.Items[i], element);
                else
                    made.Add(ToLive(l.Items[i], element));
            }

            return made;
        }

        return ToListByReflection(l, shape, element);
    }

    // For list types no generated member holds (a test's own classes).
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Reached only for list types no generated member holds.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Reached only for list types no generated member holds.")]
    private object ToListByReflection(ListValue l, ValueShape shape, ValueShape element)
    {
        if (shape.IsArray)
        {
            var array = Array.CreateInstance(element.Type, l.Items.Count);
            for (int i = 0; i < l.Items.Count; i++)
                array.SetValue(ToLive(l.Items[i], element), i);
            return array;
        }

        // The count goes to a constructor taking an int, as List<T> has for its capacity; a list
        // type without one cannot be made here.
        var list = (System.Collections.IList)Activator.CreateInstance(shape.Type, l.Items.Count)!;
        foreach (var item in l.Items)
            list.Add(ToLive(item, element));
        return list;
    }

    private static Component FindComponent(GameObject go, Type exactType, int index)
    {
        if (exactType == typeof(Transform))
            return go.Transform;
        foreach (var c in go.Components)
        {
            // The index drops only on an exact type match, since && skips the decrement otherwise.
            // For Mover with index 1 in [Mover, Rigidbody, Mover], the first Mover lowers it to 0,
            // Rigidbody is passed over, and the last Mover is returned. A subclass of Mover would
            // not be counted.
            if (c.GetType() == exactType && index-- == 0)
                return c;
        }

        throw new InvalidOperationException($"'{go.Name}' lost its {exactType.Name} #{index} while being built");
    }

    // A value type's default is its zeroed box; it needs no constructor.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Value types are boxed zeroed; no constructor runs.")]
    private static object DefaultOf(Type valueType) => RuntimeHelpers.GetUninitializedObject(valueType);

    // Records keep their field initialisers when they have a parameterless constructor; positional
    // records have none, and every member they store is set right after.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Generated records are made by their factory; reflection serves assemblies built without the generator.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "As above.")]
    private static object NewRecord(Type type)
    {
        if (GeneratedTypes.Of(type)?.Create is { } create)
            return create();
        // A struct made here is zeroed even if it declares a parameterless constructor, so its
        // field initialisers do not run.
        if (type.IsValueType)
            return DefaultOf(type);
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }
}
