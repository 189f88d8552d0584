/*
 * Walks a JSON tree and the declared shapes in step. ReadMembers matches each property to a member
 * of the layout, and ReadValue picks a reader by the shape's kind; records lead back to
 * ReadMembers and list items back to ReadValue. Pointer is shared by the whole walk: a name or
 * index is pushed before a value is read and popped after it, so an instance serves one read at a
 * time. The first problem ends the read with an exception, and no partial result is returned.
 */
using System.Numerics;
using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>
/// Reads authored values from JSON against their declared shapes, checking every one, so a bad
/// value is refused with its place in the file. Object references resolve against
/// <see cref="Roots"/>; without roots (data assets) they are refused.
/// </summary>
internal sealed partial class ValueReader
{
    private readonly TypeRegistry _registry;

    public ValueReader(string source, TypeRegistry registry, IReadOnlyList<ObjectModel>? roots)
    {
        Source = source;
        _registry = registry;
        Roots = roots;
    }

    public string Source { get; }

    public IReadOnlyList<ObjectModel>? Roots { get; }

    /// <summary>
    /// Callers that descend into the JSON themselves must push and pop here too, or errors will
    /// name the wrong place.
    /// </summary>
    public JsonPointer Pointer { get; } = new();

    /// <summary>
    /// Returns the exception instead of throwing it, so it can stand in "?? throw" and switch arms.
    /// The place is taken from Pointer at the moment of the call, so call it before popping.
    /// </summary>
    public TemplateException Fail(string problem) => new(Source, Pointer.ToString(), problem);

    /// <summary>
    /// Reads the members of a component, data asset or record from a JSON object that sits at
    /// <paramref name="owner"/>, which is also where <see cref="Pointer"/> stands.
    /// </summary>
    public List<FieldModel> ReadMembers(JsonElement obj, AuthoredLayout layout, JsonPlace owner)
    {
        if (obj.ValueKind != JsonValueKind.Object)
            throw Fail($"expected an object of {layout.Type.Name} fields, found {Describe(obj)}");
        // Sized to fit: records keep this list for as long as their template is cached.
        var fields = new List<FieldModel>(CountProperties(obj));
        // Members come out in file order, and one that is absent from the JSON gets no FieldModel
        // at all.
        foreach (var property in obj.EnumerateObject())
        {
            Pointer.Push(property.Name);
            // The name is already pushed here, so the error for an unknown field points at that
            // field and not at its parent.
            var member = layout.Find(property.Name) ?? throw Fail($"unknown field '{property.Name}' of {layout.Type.Name}");
            fields.Add(new FieldModel(member, ReadValue(property.Value, member.Shape, owner, member.Name, -1)) { Owner = owner });
            Pointer.Pop();
        }

        return fields;
    }

    /// <summary>Reads a value that sits in <paramref name="owner"/> as member <paramref name="name"/>, or as its item <paramref name="index"/> when that is not -1.</summary>
    private TemplateValue ReadValue(JsonElement e, ValueShape shape, JsonPlace owner, string name, int index)
    {
        // For int? the shape carries Type int with IsNullable set, so null has to be answered
        // here; ReadNumber below would refuse it.
        if (shape.IsNullable && e.ValueKind == JsonValueKind.Null)
            return NullValue.Instance;
        switch (shape.Kind)
        {
            case ValueKind.Scalar:
                // An unset string is written as null and read back as null.
                if (e.ValueKind == JsonValueKind.Null && shape.Type == typeof(string))
                    return NullValue.Instance;
                return SharedValues.Scalar(ReadScalar(e, shape.Type));
            case ValueKind.Reference:
                return ReadReference(e, shape.Type);
            case ValueKind.Asset:
                return ReadAsset(e, shape.Type);
            case ValueKind.Record:
                // Null is allowed only for a class. For a struct it goes on to ReadMembers, which
                // refuses it as not being an object.
                if (e.ValueKind == JsonValueKind.Null && !shape.Type.IsValueType)
                    return NullValue.Instance;
                // The record becomes the owner of its own fields. For the third item of a list
                // member, its place is made of the list's owner, the list's name and index 2.
                return new RecordValue(ReadMembers(e, AuthoredLayout.For(shape.Type), new JsonPlace(owner, name, index)));
            default:
                // A list field left unset is written as null and read back as null.
                if (e.ValueKind == JsonValueKind.Null)
                    return NullValue.Instance;
                return ReadList(e, shape, owner, name);
        }
    }

    private ListValue ReadList(JsonElement e, ValueShape shape, JsonPlace owner, string name)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw Fail($"expected an array, found {Describe(e)}");
        var items = new List<TemplateValue>(e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The increment happens after the push, so the first item pushes 0 and the next line
            // passes i - 1, again 0. Pointer and JsonPlace must agree on the index.
            Pointer.Push(i++);
            // Element is set on every List shape that ValueShape builds. Items keep the list's own
            // owner and name; only the index tells them apart.
            items.Add(ReadValue(item, shape.Element!, owner, name, i - 1));
            Pointer.Pop();
        }

        return new ListValue(items);
    }

    /// <summary>
    /// Returns the value boxed in exactly the declared type. Types not matched by a branch go to
    /// ReadNumber, which fails for those it does not know.
    /// </summary>
    private object ReadScalar(JsonElement e, Type type)
    {
        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String)
                throw Fail($"expected a string, found {Describe(e)}");
            return e.GetString()!;
        }

        if (type == typeof(bool))
        {
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail($"expected true or false, found {Describe(e)}"),
            };
        }

        // Must come before ReadNumber: Type.GetTypeCode reports an enum as its underlying integer
        // type, so an enum would otherwise be read as a plain number.
        if (type.IsEnum)
            return ReadEnum(e, type);
        if (type == typeof(Vector2))
            return ReadFloats(e, 2, f => new Vector2(f[0], f[1]));
        if (type == typeof(Vector3))
            return ReadFloats(e, 3, f => new Vector3(f[0], f[1], f[2]));
        if (type == typeof(Vector4))
            return ReadFloats(e, 4, f => new Vector4(f[0], f[1], f[2], f[3]));
        // The order is X, Y, Z, W, and for colours R, G, B, A; ValueWriter.WriteScalar writes the
        // same order, so change both together.
        if (type == typeof(Quaternion))
            return ReadFloats(e, 4, f => new Quaternion(f[0], f[1], f[2], f[3]));
        if (type == typeof(Color))
            return ReadFloats(e, 4, f => new Color(f[0], f[1], f[2], f[3]));
        return ReadNumber(e, type);
    }

    public T ReadFloats<T>(JsonElement e, int count, Func<float[], T> make)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw Fail($"expected an array of {count} numbers, found {Describe(e)}");
        var values = new float[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // TryGetSingle can succeed with infinity for a number too large for a float, such as
            // 1e39, so success alone is not enough.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out values[i]) || !float.IsFinite(values[i]))
                throw Fail($"item {i} is not a finite number: {Describe(item)}");
            i++;
        }

        return make(values);
    }

    private object ReadNumber(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Number)
            throw Fail($"expected a number, found {Describe(e)}");
        // An arm gives null when the number does not fit: 256 for a byte or 1.5 for an int ends in
        // the error below. Nothing is rounded or clamped.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Single => e.TryGetSingle(out var f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => e.TryGetDouble(out var d) && double.IsFinite(d) ? d : null,
            TypeCode.Int32 => e.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => e.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => e.TryGetInt16(out var s) ? s : null,
            TypeCode.Byte => e.TryGetByte(out var b) ? b : null,
            TypeCode.SByte => e.TryGetSByte(out var sb) ? sb : null,
            TypeCode.UInt16 => e.TryGetUInt16(out var us) ? us : null,
            TypeCode.UInt32 => e.TryGetUInt32(out var ui) ? ui : null,
            TypeCode.UInt64 => e.TryGetUInt64(out var ul) ? ul : null,
            _ => null,
        };
        return value ?? throw Fail($"{e.GetRawText()} is not a valid {type.Name}");
    }

    private object ReadEnum(JsonElement e, Type type)
    {
        // Enum.TryParse also accepts numbers as text, so "2" would parse without being a name;
        // IsNumeric turns it down. Case must match.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var named) && !IsNumeric(e.GetString()!))
            return named!;
        throw Fail($"{e.GetRawText()} is not a name of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
    }

    /// <summary>
    /// No C# name starts with a digit or a minus sign, so real enum names are not caught by this.
    /// </summary>
    private static bool IsNumeric(string text) => text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-');

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string {e.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => e.GetRawText(),
    };
}
