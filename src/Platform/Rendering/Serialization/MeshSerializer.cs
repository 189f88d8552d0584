/*
 * Stores a mesh as one JSON object and rebuilds it from that object. Write and Read agree only
 * through the property names and the flat number layout, so a change to one needs the same change
 * in the other. Write leaves out normals, uv, colours and blend shapes when the mesh has none, and
 * Read skips the setter when such an array comes back empty.
 */
using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>Meshes stored inside templates: positions, normals, uv, optional colours, triangles and blend shapes.</summary>
public sealed class MeshSerializer : IInlineAssetSerializer
{
    public Type AssetType => typeof(Mesh);

    public void Write(Utf8JsonWriter w, object asset)
    {
        var mesh = (Mesh)asset;
        w.WriteStartObject();
        w.WriteString("name", mesh.Name);
        JsonArrays.WriteVectors(w, "vertices", mesh.Vertices);
        if (mesh.Normals.Length > 0)
            JsonArrays.WriteVectors(w, "normals", mesh.Normals);
        if (mesh.Uv.Length > 0)
            JsonArrays.WriteVectors(w, "uv", mesh.Uv);
        if (mesh.Colors.Length > 0)
        {
            // Colours are flattened to four numbers each, in R, G, B, A order; Read relies on that
            // order and stride.
            w.WriteStartArray("colors");
            foreach (var c in mesh.Colors)
            {
                w.WriteNumberValue(c.R);
                w.WriteNumberValue(c.G);
                w.WriteNumberValue(c.B);
                w.WriteNumberValue(c.A);
            }

            w.WriteEndArray();
        }

        w.WriteStartArray("triangles");
        foreach (int i in mesh.Triangles)
            w.WriteNumberValue(i);
        w.WriteEndArray();
        if (mesh.BlendShapeCount > 0)
        {
            w.WriteStartArray("blendShapes");
            for (int s = 0; s < mesh.BlendShapeCount; s++)
            {
                var shape = mesh.GetBlendShape(s);
                w.WriteStartObject();
                w.WriteString("name", shape.Name);
                JsonArrays.WriteVectors(w, "deltas", shape.Deltas);
                w.WriteEndObject();
            }

            w.WriteEndArray();
        }

        w.WriteEndObject();
    }

    public object Read(JsonElement data)
    {
        var mesh = new Mesh(JsonArrays.String(data, "name") ?? "Mesh");
        // Positions are set before the triangles because a mesh checks triangle indices against
        // its vertex count.
        mesh.SetVertices(JsonArrays.Vectors3(data, "vertices"));
        var normals = JsonArrays.Vectors3(data, "normals");
        if (normals.Length > 0)
            mesh.SetNormals(normals);
        var uv = JsonArrays.Vectors2(data, "uv");
        if (uv.Length > 0)
            mesh.SetUv(uv);
        var colorFloats = JsonArrays.Floats(data, "colors", 4);
        if (colorFloats.Length > 0)
        {
            // Eight floats give two colours, the second built from floats 4 to 7.
            var colors = new Color[colorFloats.Length / 4];
            for (int i = 0; i < colors.Length; i++)
                colors[i] = new Color(colorFloats[4 * i], colorFloats[4 * i + 1], colorFloats[4 * i + 2], colorFloats[4 * i + 3]);
            mesh.SetColors(colors);
        }

        // Write emits this array even when it is empty, so a missing property means malformed
        // data, while an empty array is accepted.
        if (!data.TryGetProperty("triangles", out var tris))
            throw new FormatException("a mesh needs 'triangles'");
        var indices = new int[tris.GetArrayLength()];
        int n = 0;
        foreach (var t in tris.EnumerateArray())
            indices[n++] = t.GetInt32();
        mesh.SetTriangles(indices);
        // Shapes are added in array order, which is the index order Write walked.
        if (data.TryGetProperty("blendShapes", out var shapes))
        {
            foreach (var shape in shapes.EnumerateArray())
                mesh.AddBlendShape(JsonArrays.String(shape, "name") ?? throw new FormatException("a blend shape needs a 'name'"), JsonArrays.Vectors3(shape, "deltas"));
        }

        return mesh;
    }
}
