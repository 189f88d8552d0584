/*
 * Reads the values that point at something else: scene objects and components by path, and assets
 * by resource path or inline data. ReadValue hands reference shapes to ReadReference and asset
 * shapes to ReadAsset, and ReadReference passes on to ReadAsset when the field can hold a
 * Template. Scene paths are resolved at once against Roots, so the objects and their components
 * must already be there when a value is read. Problems are thrown through Fail, which adds the
 * current Pointer.
 */
using System.Text.Json;

namespace Skeeter.Platform;

internal sealed partial class ValueReader
{
    private TemplateValue ReadReference(JsonElement e, Type fieldType)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return NullValue.Instance;
        // Comes before the "ref" test because a field that can hold a Template takes {"asset":
        // path} as well as a scene reference. For other fields the same JSON falls through and is
        // refused below.
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("asset", out _) && fieldType.IsAssignableFrom(typeof(Template)))
            return ReadAsset(e, typeof(Template));
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("ref", out var refElement))
            throw Fail($"expected null or {{\"ref\": path}}, found {Describe(e)}");
        if (Roots is null)
            throw Fail("a data asset cannot refer to scene objects");

        string? componentName = null;
        int index = 0;
        // Keys outside the three known ones are refused, so a misspelt one cannot pass unnoticed.
        // A guard that fails, as for "index": -1 or "component": null, lands in the default case
        // too.
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "ref":
                    break;
                case "component" when p.Value.ValueKind == JsonValueKind.String:
                    componentName = p.Value.GetString();
                    break;
                case "index" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out index) && index >= 0:
                    break;
                default:
                    throw Fail($"unexpected \"{p.Name}\" in a reference (allowed: \"ref\", \"component\" name, \"index\" from 0)");
            }
        }

        if (refElement.ValueKind != JsonValueKind.String || refElement.GetString()!.Length == 0)
            throw Fail("\"ref\" must be a path such as \"Body/Arm\"");
        string path = refElement.GetString()!;
        var target = ObjectPaths.Resolve(path, Roots, out var reason) ?? throw Fail(reason!);

        if (componentName is null)
        {
            if (!fieldType.IsAssignableFrom(typeof(GameObject)))
                throw Fail($"reference '{path}' names an object, but the field holds a {fieldType.Name}; add \"component\"");
            return new ObjectRefValue(target);
        }

        var componentType = componentName == nameof(Transform) ? typeof(Transform) : ResolveComponentType(componentName);
        // The field may declare a base type or an interface of the named component, so this tests
        // assignability, not equality.
        if (!fieldType.IsAssignableFrom(componentType))
            throw Fail($"reference '{path}' names a {componentType.Name}, but the field holds a {fieldType.Name}");
        // Transform counts as one without a look at Components. With two matches, index 0 and 1
        // pass and 2 fails; with none, even the default 0 fails.
        int available = componentType == typeof(Transform) ? 1 : CountComponents(target, componentType);
        if (index >= available)
            throw Fail($"reference '{path}' does not resolve: it has {available} {componentType.Name} component(s), not #{index}");
        return new ComponentRefValue(target, componentType, index);
    }

    public Type ResolveComponentType(string name)
    {
        var type = _registry.Resolve(name, out var reason);
        if (type is null)
            throw Fail(reason ?? $"unknown component type '{name}'");
        if (!typeof(Component).IsAssignableFrom(type))
            throw Fail($"'{name}' is not a component type");
        return type;
    }

    /// <summary>
    /// Compares exact types, so a component of a derived type is not counted.
    /// </summary>
    internal static int CountComponents(ObjectModel target, Type exactType)
    {
        int count = 0;
        foreach (var c in target.Components)
        {
            if (c.Type == exactType)
                count++;
        }

        return count;
    }

    private TemplateValue ReadAsset(JsonElement e, Type fieldType)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return NullValue.Instance;
        // The count makes "asset" the sole key: {"asset": "a", "x": 1} falls through to the final
        // error.
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("asset", out var path) && CountProperties(e) == 1)
        {
            if (path.ValueKind != JsonValueKind.String)
                throw Fail("\"asset\" must be a resource path such as \"Textures/skin_3\"");
            string text = path.GetString()!;
            try
            {
                ResourcePath.Validate(text);
            }
            catch (ArgumentException ex)
            {
                throw Fail(ex.Message);
            }

            return SharedValues.AssetPath(text);
        }

        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("inline", out var data) && CountProperties(e) == 1)
        {
            var serializer = AssetTypes.InlineForField(fieldType) ?? throw Fail($"a {fieldType.Name} cannot be stored inline");
            // The catch below builds its error before finally pops this, so "inline" is part of
            // the reported place.
            Pointer.Push("inline");
            try
            {
                return AssetValue.Of(serializer.Read(data));
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException)
            {
                // JsonElement reports a value of the wrong kind as InvalidOperationException: bad data all the same.
                throw Fail(ex.Message);
            }
            finally
            {
                Pointer.Pop();
            }
        }

        throw Fail($"expected null, {{\"asset\": path}} or {{\"inline\": data}}, found {Describe(e)}");
    }

    /// <summary>
    /// Repeated names count each time, so {"asset": "a", "asset": "b"} gives 2 and ReadAsset
    /// refuses it.
    /// </summary>
    private static int CountProperties(JsonElement e)
    {
        int n = 0;
        foreach (var _ in e.EnumerateObject())
            n++;
        return n;
    }
}
