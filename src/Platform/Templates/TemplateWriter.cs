using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>
/// Writes a <see cref="TemplateModel"/> as indented JSON in a stable order (keys as
/// <see cref="TemplateReader"/> documents them, fields in declaration order), leaving out values
/// that equal the defaults of an object (layer 0, active, identity pose). Reading the text back
/// gives the same model. A model that cannot be a file (a reference outside the hierarchy, an
/// asset with no path and no inline form) is refused with the place of the value.
/// </summary>
public static class TemplateWriter
{
    private static readonly JsonWriterOptions Options = new() { Indented = true };

    public static string Write(TemplateModel model, IAssetResolver? assets = null, TypeRegistry? registry = null)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            var values = new ValueWriter(json, model.Source, model.Roots, assets, registry ?? TypeRegistry.Shared);
            json.WriteStartObject();
            json.WritePropertyName("objects");
            json.WriteStartArray();
            for (int i = 0; i < model.Roots.Count; i++)
            {
                values.Pointer.Push("objects");
                values.Pointer.Push(i);
                WriteObject(values, model.Roots[i]);
                values.Pointer.Clear();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteObject(ValueWriter w, ObjectModel o)
    {
        var json = w.Json;
        json.WriteStartObject();
        json.WriteString("name", o.Name);
        if (o.Layer != 0)
            json.WriteNumber("layer", o.Layer);
        if (!o.Active)
            json.WriteBoolean("active", false);
        if (o.LocalPosition != Vector3.Zero)
            w.WriteFloats("position", o.LocalPosition.X, o.LocalPosition.Y, o.LocalPosition.Z);
        if (o.LocalRotation != Quaternion.Identity)
            w.WriteFloats("rotation", o.LocalRotation.X, o.LocalRotation.Y, o.LocalRotation.Z, o.LocalRotation.W);
        if (o.LocalScale != Vector3.One)
            w.WriteFloats("scale", o.LocalScale.X, o.LocalScale.Y, o.LocalScale.Z);

        WriteArray(w, "components", o.Components, WriteComponent);
        WriteArray(w, "children", o.Children, WriteObject);
        json.WriteEndObject();
    }

    private static void WriteArray<T>(ValueWriter w, string name, List<T> items, Action<ValueWriter, T> write)
    {
        if (items.Count == 0)
            return;
        w.Json.WriteStartArray(name);
        w.Pointer.Push(name);
        for (int i = 0; i < items.Count; i++)
        {
            w.Pointer.Push(i);
            write(w, items[i]);
            w.Pointer.Pop();
        }

        w.Pointer.Pop();
        w.Json.WriteEndArray();
    }

    private static void WriteComponent(ValueWriter w, ComponentModel c)
    {
        var json = w.Json;
        json.WriteStartObject();
        json.WriteString("type", w.Registry.NameOf(c.Type));
        if (!c.Enabled)
            json.WriteBoolean("enabled", false);
        if (c.Fields.Count > 0)
        {
            json.WritePropertyName("fields");
            w.Pointer.Push("fields");
            w.WriteMembers(c.Fields);
            w.Pointer.Pop();
        }

        json.WriteEndObject();
    }
}
