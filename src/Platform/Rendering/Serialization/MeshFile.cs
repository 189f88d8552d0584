using System.Numerics;
using System.Text;

namespace Skeeter.Platform;

/// <summary>
/// The ".mesh" file: one mesh in a compact little-endian binary form, so meshes shared by many
/// templates are stored once and referenced by path. Layout: "SKMESH1\n", name, vertex count, then
/// positions, a flags byte (normals, uv, colours), the present attributes, the index count and
/// indices, and the blend shapes (count, then name and one delta per vertex each).
/// </summary>
public static class MeshFile
{
    private static readonly byte[] Magic = "SKMESH1\n"u8.ToArray();

    public static byte[] Encode(Mesh mesh)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(mesh.Name);
            w.Write(mesh.VertexCount);
            foreach (var v in mesh.Vertices)
                WriteVector(w, v);
            byte flags = (byte)((mesh.Normals.Length > 0 ? 1 : 0) | (mesh.Uv.Length > 0 ? 2 : 0) | (mesh.Colors.Length > 0 ? 4 : 0));
            w.Write(flags);
            foreach (var n in mesh.Normals)
                WriteVector(w, n);
            foreach (var uv in mesh.Uv)
            {
                w.Write(uv.X);
                w.Write(uv.Y);
            }

            foreach (var c in mesh.Colors)
            {
                w.Write(c.R);
                w.Write(c.G);
                w.Write(c.B);
                w.Write(c.A);
            }

            w.Write(mesh.Triangles.Length);
            foreach (int i in mesh.Triangles)
                w.Write(i);
            w.Write(mesh.BlendShapeCount);
            for (int s = 0; s < mesh.BlendShapeCount; s++)
            {
                var shape = mesh.GetBlendShape(s);
                w.Write(shape.Name);
                foreach (var d in shape.Deltas)
                    WriteVector(w, d);
            }
        }

        return stream.ToArray();
    }

    /// <summary>Reads a mesh; a damaged file is an <see cref="InvalidDataException"/> naming <paramref name="source"/>.</summary>
    public static Mesh Decode(byte[] data, string source)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(data), Encoding.UTF8);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
                throw new InvalidDataException("not a mesh file");
            var mesh = new Mesh(r.ReadString());
            int count = Count(r, data.Length, 12);
            var vertices = new Vector3[count];
            for (int i = 0; i < count; i++)
                vertices[i] = ReadVector(r);
            mesh.SetVertices(vertices);
            byte flags = r.ReadByte();
            if ((flags & 1) != 0)
            {
                var normals = new Vector3[count];
                for (int i = 0; i < count; i++)
                    normals[i] = ReadVector(r);
                mesh.SetNormals(normals);
            }

            if ((flags & 2) != 0)
            {
                var uv = new Vector2[count];
                for (int i = 0; i < count; i++)
                    uv[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
                mesh.SetUv(uv);
            }

            if ((flags & 4) != 0)
            {
                var colors = new Color[count];
                for (int i = 0; i < count; i++)
                    colors[i] = new Color(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                mesh.SetColors(colors);
            }

            var indices = new int[Count(r, data.Length, 4)];
            for (int i = 0; i < indices.Length; i++)
                indices[i] = r.ReadInt32();
            mesh.SetTriangles(indices);
            int shapes = Count(r, data.Length, 1);
            for (int s = 0; s < shapes; s++)
            {
                var name = r.ReadString();
                var deltas = new Vector3[count];
                for (int i = 0; i < count; i++)
                    deltas[i] = ReadVector(r);
                mesh.AddBlendShape(name, deltas);
            }

            if (r.BaseStream.Position != data.Length)
                throw new InvalidDataException("unexpected bytes after the mesh");
            return mesh;
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or InvalidDataException or IOException)
        {
            throw new InvalidDataException($"{source}: damaged mesh file ({e.Message.ReplaceLineEndings(" ")})");
        }
    }

    public static void Save(Mesh mesh, string path) => File.WriteAllBytes(path, Encode(mesh));

    // A count that cannot fit in the rest of the file is refused before anything is allocated for it.
    private static int Count(BinaryReader r, long length, int bytesEach)
    {
        int n = r.ReadInt32();
        if (n < 0 || (long)n * bytesEach > length - r.BaseStream.Position)
            throw new InvalidDataException($"count {n} does not fit the file");
        return n;
    }

    private static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}

/// <summary>
/// Loads ".mesh" files from the store, so templates refer to shared meshes by path. Files can be
/// read ahead on a worker thread (a run's room meshes, while the first level plays), so that a
/// level change to a new room only builds.
/// </summary>
public sealed class MeshLoader : IReadAheadLoader
{
    private static readonly string[] Supported = [".mesh"];

    private readonly ReadAheadSet<Mesh> _ahead = new(file => MeshFile.Decode(file.ReadAllBytes(), file.DisplayName));

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(Mesh);

    public Task ReadAhead(IReadOnlyList<AssetFile> files) => _ahead.Start(files);

    public void StopReadingAhead() => _ahead.Stop();

    public object Load(AssetFile file) => _ahead.Take(file);
}
