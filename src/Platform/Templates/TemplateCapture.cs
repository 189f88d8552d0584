/*
 * Reads live objects into a model in two passes that share a CaptureMap. CaptureObject first
 * builds the object tree and records which model stands for each live object and component; then
 * ToValue turns authored members into values, using the map to tell inside references from outside
 * ones. CaptureMembers runs the second step alone for a plain object.
 */
namespace Skeeter.Platform;

/// <summary>
/// Captures live hierarchies into a <see cref="TemplateModel"/>: names, layers, active flags, local
/// poses, components with their enabled flags and authored fields. References to objects and
/// components inside the captured hierarchy become model references; those outside stay as they
/// are (<see cref="ExternalRefValue"/>); assets are kept as objects. Runtime-only state is not read.
/// </summary>
public static class TemplateCapture
{
    private const int MaxRecordDepth = 64;

    public static TemplateModel Capture(GameObject root, string source = "") => Capture([root], source);

    public static TemplateModel Capture(IReadOnlyList<GameObject> roots, string source = "")
    {
        var model = new TemplateModel(source);
        var map = new CaptureMap();
        var components = new List<(Component Live, ComponentModel Model)>();
        foreach (var root in roots)
            model.Roots.Add(CaptureObject(root, null, map, components));
        // Fields wait until the roots are all captured, because one may refer to an object further
        // down or under another root. Read earlier, it would miss the map and end up as an
        // ExternalRefValue.
        foreach (var (live, captured) in components)
        {
            foreach (var member in AuthoredLayout.For(live.GetType()).Members)
                captured.Fields.Add(new FieldModel(member, ToValue(member.GetValue(live), member.Shape, map, 0)));
        }

        return model;
    }

    /// <summary>The authored members of a plain object (a data asset); it may not refer to scene objects.</summary>
    public static List<FieldModel> CaptureMembers(object owner)
    {
        var fields = new List<FieldModel>();
        // The map stays empty, so a live scene object held by a member is kept as an
        // ExternalRefValue.
        var map = new CaptureMap();
        foreach (var member in AuthoredLayout.For(owner.GetType()).Members)
            fields.Add(new FieldModel(member, ToValue(member.GetValue(owner), member.Shape, map, 0)));
        return fields;
    }

    private static ObjectModel CaptureObject(GameObject go, ObjectModel? parent, CaptureMap map, List<(Component, ComponentModel)> components)
    {
        var t = go.Transform;
        var o = new ObjectModel(go.Name, parent)
        {
            Layer = go.Layer,
            Active = go.ActiveSelf,
            LocalPosition = t.LocalPosition,
            LocalRotation = t.LocalRotation,
            LocalScale = t.LocalScale,
        };
        map.Objects[go] = o;
        foreach (var c in go.Components)
        {
            // The transform's pose is already in the ObjectModel, so it gets no ComponentModel and
            // no map entry.
            if (c is Transform || c.IsDestroyed)
                continue;
            var captured = new ComponentModel(c.GetType()) { Enabled = c is not Behaviour b || b.Enabled };
            // Count before captured joins o.Components, so that only the earlier components are
            // counted and the first of its type gets 0.
            map.Components[c] = new ComponentRefValue(o, c.GetType(), ValueReader.CountComponents(o, c.GetType()));
            o.Components.Add(captured);
            components.Add((c, captured));
        }

        // The result is dropped because the ObjectModel constructor already adds the child to its
        // parent's Children.
        for (int i = 0; i < t.ChildCount; i++)
            CaptureObject(t.GetChild(i).GameObject, o, map, components);
        return o;
    }

    private static TemplateValue ToValue(object? value, ValueShape shape, CaptureMap map, int depth)
    {
        // A destroyed engine object is a non-null reference, so it is tested here and captured as
        // null, whatever the shape.
        if (value is null || (value is EngineObject eo && eo.IsDestroyed))
            return NullValue.Instance;
        switch (shape.Kind)
        {
            case ValueKind.Scalar:
                return new ScalarValue(value);
            case ValueKind.Asset:
                return AssetValue.Of(value);
            case ValueKind.Reference:
                // Transform must come before Component: map.Components holds no transforms, so
                // they are looked up through their GameObject. A Template is stored as an asset,
                // not as an outside object.
                return value switch
                {
                    GameObject go => map.Objects.TryGetValue(go, out var o) ? new ObjectRefValue(o) : new ExternalRefValue(go),
                    Transform t => map.Objects.TryGetValue(t.GameObject, out var o) ? new ComponentRefValue(o, typeof(Transform), 0) : new ExternalRefValue(t),
                    Component c => map.Components.TryGetValue(c, out var r) ? r : new ExternalRefValue(c),
                    Template template => AssetValue.Of(template),
                    _ => new ExternalRefValue((EngineObject)value),
                };
            case ValueKind.Record:
                // Stops a record that contains itself before the recursion overflows the stack.
                // Records nested directly sit at depths 0 to 63, and the 65th throws. A list adds
                // a level too, but only records check the limit.
                if (depth >= MaxRecordDepth)
                    throw new InvalidOperationException($"{shape.Type.Name} values nest deeper than {MaxRecordDepth}; is there a cycle?");
                var fields = new List<FieldModel>();
                foreach (var member in AuthoredLayout.For(shape.Type).Members)
                    fields.Add(new FieldModel(member, ToValue(member.GetValue(value), member.Shape, map, depth + 1)));
                return new RecordValue(fields);
            default:
                var list = (System.Collections.IList)value;
                var items = new List<TemplateValue>(list.Count);
                // Null items become NullValue entries rather than being skipped, so the positions
                // in the list are kept.
                foreach (var item in list)
                    items.Add(ToValue(item, shape.Element!, map, depth + 1));
                return new ListValue(items);
        }
    }

    private sealed class CaptureMap
    {
        /// <summary>
        /// Keys are compared by identity, so a type's own Equals cannot merge two live objects.
        /// </summary>
        public readonly Dictionary<GameObject, ObjectModel> Objects = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Component, ComponentRefValue> Components = new(ReferenceEqualityComparer.Instance);
    }
}
