/*
 * Turns JSON text into a filled DataAsset and back. Read settles the class from "type" first,
 * because the layout of that class decides how "fields" is parsed, then resolves the assets those
 * fields name, and only then makes the object and applies the values. Write goes the other way,
 * from captured members to indented JSON. No state is kept between calls, and a null registry
 * means the shared one.
 */
using System.Text;
using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>
/// Reads and writes data asset files: <c>{"type":"RayService","fields":{...}}</c>, fields as in
/// templates except that references to scene objects are refused. Assets the fields name are
/// resolved while reading, so a data asset is complete once loaded.
/// </summary>
public static class DataAssetFile
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    public static DataAsset Read(ReadOnlyMemory<byte> json, string source, IAssetResolver assets, TypeRegistry? registry = null)
    {
        using var document = Parse(json, source);
        var reader = new ValueReader(source, registry ?? TypeRegistry.Shared, roots: null);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw reader.Fail("a data asset is an object with a \"type\" string and \"fields\"");
        var type = (registry ?? TypeRegistry.Shared).Resolve(typeName.GetString()!, out var reason);
        // Pushed before the two checks below so that their errors point at "type"; it must be
        // popped before "fields" is read.
        reader.Pointer.Push("type");
        if (type is null)
            throw reader.Fail(reason ?? $"unknown data asset type '{typeName.GetString()}'");
        if (!typeof(DataAsset).IsAssignableFrom(type))
            throw reader.Fail($"'{typeName.GetString()}' is not a data asset type");
        reader.Pointer.Pop();

        // Stays empty when the file has no "fields", so the asset keeps what its constructor set.
        var fields = new List<FieldModel>();
        // Key order doesn't matter, since the type is already known. If "fields" occurs twice, the
        // later list replaces the earlier one.
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name == "fields")
            {
                reader.Pointer.Push("fields");
                fields = reader.ReadMembers(p.Value, AuthoredLayout.For(type), new JsonPlace(null, null, membersUnderFields: true));
                reader.Pointer.Pop();
            }
            else if (p.Name != "type")
            {
                reader.Pointer.Push(p.Name);
                throw reader.Fail($"unknown key '{p.Name}'");
            }
        }

        var values = new ValueBuilder(source);
        values.ResolveAssets(fields, assets);
        // Made only after parsing and resolving, so an exception there leaves no half-filled
        // asset.
        var asset = (DataAsset)GeneratedTypes.New(type);
        values.Apply(asset, fields);
        return asset;
    }

    public static string Write(DataAsset asset, IAssetResolver? assets = null, TypeRegistry? registry = null)
    {
        var model = TemplateCapture.CaptureMembers(asset);
        using var buffer = new MemoryStream();
        // The inner block disposes the JSON writer, which flushes its buffered output into the
        // stream before the bytes are taken below.
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            var writer = new ValueWriter(json, asset.ResourcePath, roots: null, assets, registry ?? TypeRegistry.Shared);
            json.WriteStartObject();
            json.WriteString("type", writer.Registry.NameOf(asset.GetType()));
            json.WritePropertyName("fields");
            writer.Pointer.Push("fields");
            writer.WriteMembers(model);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static JsonDocument Parse(ReadOnlyMemory<byte> json, string source)
    {
        try
        {
            return JsonDocument.Parse(json, TemplateReader.DocumentOptions);
        }
        catch (JsonException e)
        {
            // Rethrown with the source name, in the form used for templates.
            throw TemplateReader.BrokenJson(source, e);
        }
    }
}
