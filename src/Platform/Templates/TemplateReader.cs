/*
 * Parses JSON bytes into a model in two passes. Read has Parse check the encoding and syntax, then
 * ReadDocument walks the tree, creating objects and components and queueing their "fields"
 * elements in a pending list; after that, ReadFieldsAt turns the queue into field values. One
 * ValueReader serves the whole read, and its Pointer is pushed and popped in step with the walk so
 * that a failure can name its place. The queued elements belong to the JsonDocument, so both
 * passes must finish before Read disposes it.
 */
using System.Numerics;
using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>
/// Reads a template or scene file into a <see cref="TemplateModel"/>, checking all of it: unknown
/// keys, component types and fields, values of the wrong kind and references that do not resolve
/// are refused with a <see cref="TemplateException"/> naming the file and the JSON pointer.
/// Touches no engine, so scenes can be read on a worker thread.
/// <code>
/// {"objects":[{"name":"Mosquito","layer":9,"active":true,"position":[0,1,0],"rotation":[0,0,0,1],
///   "scale":[1,1,1],"components":[{"type":"Mover","enabled":true,"fields":{"speed":4,
///   "body":{"ref":"Mosquito/Body","component":"Rigidbody","index":0},"skin":{"asset":"Textures/skin_3"}}}],
///   "children":[...]}]}
/// </code>
/// </summary>
public static class TemplateReader
{
    /// <summary>
    /// A level of children costs two levels of JSON depth, an object and its array, so the
    /// library's default of 64 would stop a tree at about thirty levels. The limit also bounds the
    /// recursion of ReadObject.
    /// </summary>
    internal static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    /// <summary>Reads <paramref name="file"/>, naming it <paramref name="source"/> in messages.</summary>
    public static TemplateModel ReadFile(string file, string source, TypeRegistry? registry = null, Action<float>? progress = null)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TemplateException(source, "/", $"cannot read the file ({e.Message})");
        }

        return Read(bytes, source, registry, progress);
    }

    public static TemplateModel Read(string json, string source, TypeRegistry? registry = null) =>
        Read(System.Text.Encoding.UTF8.GetBytes(json), source, registry);

    /// <summary>Reads UTF-8 JSON; <paramref name="progress"/> hears the share of the work done, 0 to 1.</summary>
    public static TemplateModel Read(ReadOnlyMemory<byte> json, string source, TypeRegistry? registry = null, Action<float>? progress = null)
    {
        // The document reads from the caller's memory without copying it, so those bytes must not
        // change until this method returns.
        using var document = Parse(json, source);
        var model = new TemplateModel(source);
        // The reader is handed the Roots list while it is still empty; ReadDocument fills that
        // same list before it reads the first field.
        var reader = new ValueReader(source, registry ?? TypeRegistry.Shared, model.Roots);
        try
        {
            // Pops are not in finally blocks: after a throw the pointer still stands at the value
            // being read, so the catch below can report where it was.
            ReadDocument(document.RootElement, model, reader, progress);
        }
        catch (InvalidOperationException e)
        {
            // JsonElement's way of saying a value cannot be taken as asked (a string escaping a lone surrogate half).
            throw reader.Fail(e.Message);
        }

        return model;
    }

    private static void ReadDocument(JsonElement root, TemplateModel model, ValueReader reader, Action<float>? progress)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw reader.Fail($"expected an object with \"objects\", found {ValueReader.Describe(root)}");

        // Without an "objects" key this stays at ValueKind Undefined, which the array check below
        // refuses, so {} fails while {"objects":[]} gives a model with no roots. If the key is
        // repeated, the last one counts.
        JsonElement objects = default;
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != "objects")
                throw reader.Fail($"unknown key '{p.Name}'");
            objects = p.Value;
        }

        reader.Pointer.Push("objects");
        if (objects.ValueKind != JsonValueKind.Array)
            throw reader.Fail("expected an array of objects");

        // Objects and component types first, so references anywhere in the file can point at any of them.
        var pending = new List<PendingFields>();
        int index = 0;
        foreach (var o in objects.EnumerateArray())
        {
            reader.Pointer.Push(index);
            model.Roots.Add(ReadObject(reader, o, new JsonPlace(null, "objects", index), null, pending));
            reader.Pointer.Pop();
            index++;
        }

        // The tree counts as the first fifth of the work. With 200 queued components the next
        // report comes at i = 63, as 0.2 + 0.8 * 63 / 200 = 0.452, then one per 64 components.
        progress?.Invoke(0.2f);
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            p.Component.Fields.AddRange(ReadFieldsAt(reader, p.Fields, p.Component));
            p.Component.Fields.TrimExcess();
            if (progress is not null && (i & 63) == 63)
                progress(0.2f + 0.8f * i / pending.Count);
        }

        progress?.Invoke(1f);
    }

    private static JsonDocument Parse(ReadOnlyMemory<byte> json, string source)
    {
        // The parser leaves string contents undecoded until they are read, so bad bytes would surface deep inside.
        int invalid = FirstInvalidUtf8(json.Span);
        // The offset is zero-based. With no JSON tree to point into yet, errors from this method
        // carry a byte, or a line and column, instead of a JSON pointer.
        if (invalid >= 0)
            throw new TemplateException(source, $"byte {invalid}", "the file is not valid UTF-8");
        if (json.Span.Trim(" \t\r\n"u8).IsEmpty)
            throw new TemplateException(source, $"byte {json.Length}", json.Length == 0 ? "the file is empty" : "the file holds only blank space");
        try
        {
            return JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw BrokenJson(source, e, json.Span);
        }
    }

    /// <summary>
    /// Valid input is settled by the quick check; otherwise runes are decoded until one fails, and
    /// its start is the result. For the bytes 61 C3 28 the first rune takes one byte and the second
    /// fails, giving 1. A sequence cut off at the end stops the loop too.
    /// </summary>
    private static int FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes))
            return -1;
        int at = 0;
        while (System.Text.Rune.DecodeFromUtf8(bytes[at..], out _, out int consumed) == System.Buffers.OperationStatus.Done)
            at += consumed;
        return at;
    }

    /// <summary>
    /// One line for broken JSON: its line and column (1-based) and the parser's reason without its
    /// position suffix; an error at the very end of <paramref name="json"/> says the file is cut short.
    /// </summary>
    internal static TemplateException BrokenJson(string source, JsonException e, ReadOnlySpan<byte> json = default)
    {
        string reason = e.Message;
        int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0)
            reason = reason[..cut];
        long line = (e.LineNumber ?? 0) + 1;
        long column = (e.BytePositionInLine ?? 0) + 1;
        reason = reason.TrimEnd('.', ' ');
        // Trailing blank space is trimmed so that the end is measured at the last real byte.
        // Without the text, the hint is left out.
        if (!json.IsEmpty && IsEndOf(json.TrimEnd(" \t\r\n"u8), line, column))
            reason += " (the file ends there: it is cut short)";
        return new TemplateException(source, $"line {line}, column {column}", $"broken JSON: {reason}");
    }

    // True when (line, column) is just past the last byte of the text, or before its last byte.
    private static bool IsEndOf(ReadOnlySpan<byte> json, long line, long column)
    {
        int lastBreak = json.LastIndexOf((byte)'\n');
        long lines = json.Count((byte)'\n') + 1;
        long lastColumn = json.Length - lastBreak; // the column just after the last byte
        return line > lines || (line == lines && column >= lastColumn - 1);
    }

    private static List<FieldModel> ReadFieldsAt(ValueReader reader, JsonElement fields, ComponentModel component)
    {
        // Fields are read after the whole tree, so the pointer starts again from the component's place.
        reader.Pointer.Clear();
        reader.Pointer.PushRaw(component.Place!.ToString().TrimStart('/'));
        reader.Pointer.Push("fields");
        var result = reader.ReadMembers(fields, AuthoredLayout.For(component.Type), component.Place!);
        reader.Pointer.Clear();
        return result;
    }

    private static ObjectModel ReadObject(ValueReader reader, JsonElement e, JsonPlace place, ObjectModel? parent, List<PendingFields> pending)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw reader.Fail($"expected an object, found {ValueReader.Describe(e)}");
        // The name is fetched ahead of the loop because the ObjectModel constructor needs it, so
        // it may stand anywhere among the keys.
        if (!e.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
            throw reader.Fail("an object needs a \"name\" string");

        var o = new ObjectModel(SharedValues.Text(name.GetString()!), parent) { Place = place };
        foreach (var p in e.EnumerateObject())
        {
            reader.Pointer.Push(p.Name);
            var v = p.Value;
            switch (p.Name)
            {
                case "name":
                    break;
                case "layer":
                    // The kind is tested first because TryGetInt32 throws on a value that is not a
                    // number. The cast to uint folds both bounds into one test: -1 becomes
                    // 4294967295 and fails, as does 32, while 2.5 fails in TryGetInt32.
                    o.Layer = v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int layer) && (uint)layer <= 31
                        ? layer
                        : throw reader.Fail($"a layer is 0 to 31, not {v.GetRawText()}");
                    break;
                case "active":
                    o.Active = v.ValueKind is JsonValueKind.True or JsonValueKind.False
                        ? v.GetBoolean()
                        : throw reader.Fail($"expected true or false, found {ValueReader.Describe(v)}");
                    break;
                case "position":
                    o.LocalPosition = reader.ReadFloats(v, 3, f => new Vector3(f[0], f[1], f[2]));
                    break;
                case "rotation":
                    o.LocalRotation = reader.ReadFloats(v, 4, f => new Quaternion(f[0], f[1], f[2], f[3]));
                    // The limit is on the squared length, so a quaternion shorter than 0.001 is
                    // refused as well: [0,0,0,0.0005] gives 0.00000025. Longer ones pass and are
                    // not normalised here.
                    if (o.LocalRotation.LengthSquared() < 1e-6f)
                        throw reader.Fail("a rotation quaternion [x, y, z, w] cannot be all zero");
                    break;
                case "scale":
                    o.LocalScale = reader.ReadFloats(v, 3, f => new Vector3(f[0], f[1], f[2]));
                    break;
                case "components":
                    ReadComponents(reader, v, o, pending);
                    break;
                case "children":
                    ReadChildren(reader, v, o, pending);
                    break;
                default:
                    throw reader.Fail($"unknown key '{p.Name}'");
            }

            reader.Pointer.Pop();
        }

        return o;
    }

    private static void ReadChildren(ValueReader reader, JsonElement v, ObjectModel o, List<PendingFields> pending)
    {
        // The returned child is dropped here: it is tied to its parent by passing o to the
        // ObjectModel constructor, whereas roots get a null parent and are added to the model by
        // ReadDocument.
        ForEachItem(reader, v, "objects", (child, i) => ReadObject(reader, child, new JsonPlace(o.Place, "children", i), o, pending));
        o.Children.TrimExcess();
    }

    private static void ForEachItem(ValueReader reader, JsonElement v, string what, Action<JsonElement, int> read)
    {
        if (v.ValueKind != JsonValueKind.Array)
            throw reader.Fail($"expected an array of {what}");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            reader.Pointer.Push(i);
            read(item, i);
            reader.Pointer.Pop();
            i++;
        }
    }

    private static void ReadComponents(ValueReader reader, JsonElement v, ObjectModel o, List<PendingFields> pending)
    {
        // Components are added in file order, and that order matters: a ComponentRefValue picks
        // its target by counting the components of one exact type.
        ForEachItem(reader, v, "components", (c, i) => o.Components.Add(ReadComponent(reader, c, new JsonPlace(o.Place, "components", i, membersUnderFields: true), pending)));
        o.Components.TrimExcess();
    }

    private static ComponentModel ReadComponent(ValueReader reader, JsonElement c, JsonPlace place, List<PendingFields> pending)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw reader.Fail("a component needs a \"type\" string");
        var type = reader.ResolveComponentType(typeName.GetString()!);
        var component = new ComponentModel(type) { Place = place };
        foreach (var p in c.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type":
                    break;
                // A value that is not a bool, or a component type that is not a Behaviour, fails
                // this guard and drops to the default case, which has a message for it. Even true
                // is refused on other components.
                case "enabled" when p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False && typeof(Behaviour).IsAssignableFrom(type):
                    component.Enabled = p.Value.GetBoolean();
                    break;
                case "fields":
                    pending.Add(new PendingFields(component, p.Value));
                    break;
                default:
                    reader.Pointer.Push(p.Name);
                    throw reader.Fail(p.Name == "enabled" ? $"\"enabled\" is true or false, on behaviours only" : $"unknown key '{p.Name}'");
            }
        }

        return component;
    }

    private readonly record struct PendingFields(ComponentModel Component, JsonElement Fields);
}
