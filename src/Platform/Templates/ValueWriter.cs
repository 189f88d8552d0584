/*
 * Streams a tree of template values straight into a Utf8JsonWriter. WriteMembers writes an object
 * of fields, and WriteValue picks the form of each value and calls itself for list items and
 * WriteMembers for records. Pointer follows the descent only so that Fail can name the place.
 * Output is not held back, so after an exception the JSON is left half written and the caller has
 * to discard it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>Writes authored values in the form <see cref="ValueReader"/> reads.</summary>
internal sealed class ValueWriter(Utf8JsonWriter json, string source, IReadOnlyList<ObjectModel>? roots, IAssetResolver? assets, TypeRegistry registry)
{
    /// <summary>
    /// Scratch text for WriteFloats, kept to avoid a new builder per vector. It makes an instance
    /// unfit for use by two threads at once.
    /// </summary>
    private readonly StringBuilder _raw = new();

    public Utf8JsonWriter Json => json;

    public TypeRegistry Registry => registry;

    public JsonPointer Pointer { get; } = new();

    /// <summary>
    /// The writer must stand where a value is expected: at the root, in an array or just after a
    /// property name.
    /// </summary>
    public void WriteMembers(IReadOnlyList<FieldModel> fields)
    {
        json.WriteStartObject();
        foreach (var f in fields)
        {
            Pointer.Push(f.Member.Name);
            json.WritePropertyName(f.Member.Name);
            WriteValue(f.Value);
            Pointer.Pop();
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Does not push the name, so a number that cannot be written is reported at the place where
    /// the caller left Pointer.
    /// </summary>
    public void WriteFloats(string name, params ReadOnlySpan<float> values)
    {
        json.WritePropertyName(name);
        WriteFloats(values);
    }

    private void WriteValue(TemplateValue value)
    {
        switch (value)
        {
            case NullValue:
                json.WriteNullValue();
                break;
            case ScalarValue s:
                WriteScalar(s.Value);
                break;
            case ListValue l:
                json.WriteStartArray();
                for (int i = 0; i < l.Items.Count; i++)
                {
                    Pointer.Push(i);
                    WriteValue(l.Items[i]);
                    Pointer.Pop();
                }

                json.WriteEndArray();
                break;
            case RecordValue r:
                WriteMembers(r.Fields);
                break;
            case ObjectRefValue o:
                json.WriteStartObject();
                json.WriteString("ref", PathOf(o.Target));
                json.WriteEndObject();
                break;
            case ComponentRefValue c:
                json.WriteStartObject();
                json.WriteString("ref", PathOf(c.Target));
                // Transform is named directly and not through the registry, matching
                // ReadReference, which tests for that name before asking the registry.
                json.WriteString("component", c.ComponentType == typeof(Transform) ? nameof(Transform) : registry.NameOf(c.ComponentType));
                // Index 0 is left out because ReadReference starts from 0 when the key is missing.
                if (c.Index != 0)
                    json.WriteNumber("index", c.Index);
                json.WriteEndObject();
                break;
            case ExternalRefValue e:
                throw Fail($"'{e.Target.Name}' is outside the hierarchy being written, so a file cannot refer to it");
            case AssetValue a:
                WriteAsset(a);
                break;
        }
    }

    private string PathOf(ObjectModel target)
    {
        if (roots is null)
            throw Fail("a data asset cannot refer to scene objects");
        try
        {
            // Throws when no path can be given; the catch turns that into a TemplateException that
            // carries the place.
            return ObjectPaths.PathOf(target, roots);
        }
        catch (InvalidOperationException e)
        {
            throw Fail(e.Message);
        }
    }

    /// <summary>
    /// Tries three forms in order: the path the value already holds, a path the resolver knows for
    /// the loaded asset, then inline data. An asset with a path is therefore never copied into the
    /// file.
    /// </summary>
    private void WriteAsset(AssetValue a)
    {
        string? path = a.Path;
        if (path is null && a.Asset is not null && assets is not null && assets.TryGetPath(a.Asset, out var found))
            path = found;
        if (path is not null)
        {
            json.WriteStartObject();
            json.WriteString("asset", path);
            json.WriteEndObject();
            return;
        }

        // Chosen by the asset's runtime type, while ReadAsset chooses by the field's declared
        // type. A serializer is found only when Asset is set, which is why the null-forgiving use
        // below holds.
        var serializer = a.Asset is null ? null : AssetTypes.InlineFor(a.Asset.GetType());
        if (serializer is null)
            throw Fail($"the {a.Asset?.GetType().Name ?? "asset"} has no resource path and no inline form");
        json.WriteStartObject();
        json.WritePropertyName("inline");
        // The property name is already out, so the serializer has to write exactly one JSON value.
        serializer.Write(json, a.Asset!);
        json.WriteEndObject();
    }

    private void WriteScalar(object value)
    {
        switch (value)
        {
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            // Must stay above the IFormattable case: enums are formattable too, and would be
            // written there as a bare name without quotes, which is not JSON.
            case Enum e:
                json.WriteStringValue(e.ToString());
                break;
            case float f:
                json.WriteRawValue(Format(f));
                break;
            case double d:
                json.WriteRawValue(double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : throw Fail($"{d} cannot be written as JSON"));
                break;
            case Vector2 v:
                WriteFloats([v.X, v.Y]);
                break;
            case Vector3 v:
                WriteFloats([v.X, v.Y, v.Z]);
                break;
            case Vector4 v:
                WriteFloats([v.X, v.Y, v.Z, v.W]);
                break;
            case Quaternion q:
                WriteFloats([q.X, q.Y, q.Z, q.W]);
                break;
            case Color c:
                WriteFloats([c.R, c.G, c.B, c.A]);
                break;
            // Takes the integer types. Float, double and the vectors are also IFormattable and
            // have to be matched earlier.
            case IFormattable integer:
                json.WriteRawValue(integer.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                throw Fail($"{value.GetType().Name} is not a value type templates store");
        }
    }

    // Vectors stay on one line; the writer would otherwise give every number its own.
    private void WriteFloats(ReadOnlySpan<float> values)
    {
        // Clearing at the start also drops what is left over when Format threw halfway through an
        // earlier vector.
        _raw.Clear().Append('[');
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0)
                _raw.Append(", ");
            _raw.Append(Format(values[i]));
        }

        // The whole array goes out as one raw value, for example [1, 0.5, 0], and only once every
        // number has been formatted.
        json.WriteRawValue(_raw.Append(']').ToString());
    }

    /// <summary>
    /// "R" gives text that reads back as the same float, so 0.1f is written as 0.1. The invariant
    /// culture keeps the decimal point, since a comma would break the JSON. NaN and infinity have
    /// no JSON form and are refused.
    /// </summary>
    private string Format(float f) =>
        float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : throw Fail($"{f} cannot be written as JSON");

    private TemplateException Fail(string problem) => new(source, Pointer.ToString(), problem);
}
