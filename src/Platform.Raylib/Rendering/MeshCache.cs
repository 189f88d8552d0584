/*
 * Keeps GPU copies of the meshes being drawn and drops those that fall out of use. Get is the way
 * in: it looks a mesh up by reference, builds or refreshes its copy when needed, and marks it as
 * used in the current frame. EndFrame advances the counter those marks are compared with and
 * periodically unloads stale entries, so it has to run once per frame. Unloading goes through
 * raylib, so Dispose must come before the window closes.
 */
using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// One raylib <see cref="Model"/> per engine mesh (a model owns its mesh, so none is shared), built
/// in raylib-allocated memory and uploaded once. A changed <see cref="Mesh.Version"/> with the same
/// sizes rewrites the buffers in place (blend-shape poses every frame); other changes rebuild.
/// Triangles are uploaded with reversed winding: the view's z mirror turns our front faces clockwise.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// The test is strict and runs only every 120 frames, so a mesh goes 601 to 720 frames after
    /// its last Get: one last fetched at frame 0 survives the sweep at 600 and is unloaded at 720.
    /// </summary>
    private const int EvictAfterFrames = 600;

    // Room for a crowded level from the start: a mesh first drawn in play (a blood package) must not grow it.
    private const int InitialCapacity = 1024;

    private readonly Dictionary<Mesh, Entry> _entries = new(InitialCapacity, ReferenceEqualityComparer.Instance);
    private readonly RlShader _shader;
    private int _frame;

    public MeshCache(RlShader shader) => _shader = shader;

    public int Count => _entries.Count;

    public Model Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                // An in-place rewrite cannot resize a buffer, and a colour buffer exists only if
                // the mesh had colours when it was built.
                if (e.VertexCount == GpuVertexCount(mesh) && e.TriangleCount == mesh.TriangleCount && e.HasColors == (mesh.Colors.Length > 0))
                {
                    // Meshes points to native memory, so filling through it changes the cached
                    // model even though e is a copy.
                    RlMesh* m = e.Model.Meshes;
                    Fill(mesh, m);
                    UpdateBuffers(m);
                }
                else
                {
                    Raylib_cs.Raylib.UnloadModel(e.Model);
                    e.Model = Build(mesh);
                }

                Stamp(ref e, mesh);
            }

            e.LastFrame = _frame;
            // Entry is a struct, so the new version, model and frame mark are lost unless the copy
            // is stored back.
            _entries[mesh] = e;
            return e.Model;
        }

        var entry = new Entry { Model = Build(mesh), LastFrame = _frame };
        Stamp(ref entry, mesh);
        _entries[mesh] = entry;
        return entry.Model;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
            return;
        foreach (var (mesh, e) in _entries)
        {
            if (_frame - e.LastFrame > EvictAfterFrames)
            {
                Raylib_cs.Raylib.UnloadModel(e.Model);
                // Removing during enumeration is allowed for a Dictionary on modern .NET; adding
                // here would throw.
                _entries.Remove(mesh);
            }
        }
    }

    /// <summary>
    /// Records what was just uploaded, for Get to compare next time; call it only after the buffers
    /// match the mesh.
    /// </summary>
    private static void Stamp(ref Entry e, Mesh mesh)
    {
        e.Version = mesh.Version;
        e.VertexCount = GpuVertexCount(mesh);
        e.TriangleCount = mesh.TriangleCount;
        e.HasColors = mesh.Colors.Length > 0;
    }

    /// <summary>16-bit indices reach 65,535 vertices; bigger meshes are uploaded as plain triangle lists.</summary>
    private static bool Indexed(Mesh mesh) => mesh.VertexCount <= ushort.MaxValue;

    /// <summary>
    /// Unindexed meshes get one vertex per triangle corner: 70,000 vertices and 100,000 triangles
    /// become 300,000 GPU vertices.
    /// </summary>
    private static int GpuVertexCount(Mesh mesh) => Indexed(mesh) ? mesh.VertexCount : mesh.TriangleCount * 3;

    private Model Build(Mesh mesh)
    {
        int n = GpuVertexCount(mesh);
        var m = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        m.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        if (mesh.Colors.Length > 0)
            m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
        if (Indexed(mesh))
            m.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));
        Fill(mesh, &m);
        // Upload comes before the model is made, because the model takes a copy of m that must
        // already hold the buffer ids. False is only a usage hint, so later updates still work.
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        var model = Raylib_cs.Raylib.LoadModelFromMesh(m);
        // Shared by every entry; UnloadModel leaves shaders alone, so dropping one model does not
        // break the rest.
        model.Materials[0].Shader = _shader;
        return model;
    }

    /// <summary>Writes the mesh into the raylib arrays; missing normals face up, missing uv are 0.</summary>
    private static void Fill(Mesh mesh, RlMesh* m)
    {
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var tris = mesh.Triangles;
        if (Indexed(mesh))
        {
            for (int i = 0; i < verts.Length; i++)
                WriteVertex(m, i, i, verts, normals, uv, colors);
            // Swapping the last two corners reverses the winding: 0, 1, 2 is stored as 0, 2, 1.
            // One or two leftover indices are ignored.
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                m->Indices[t] = (ushort)tris[t];
                m->Indices[t + 1] = (ushort)tris[t + 2];
                m->Indices[t + 2] = (ushort)tris[t + 1];
            }

            return;
        }

        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            WriteVertex(m, t, tris[t], verts, normals, uv, colors);
            WriteVertex(m, t + 1, tris[t + 2], verts, normals, uv, colors);
            WriteVertex(m, t + 2, tris[t + 1], verts, normals, uv, colors);
        }
    }

    private static void WriteVertex(RlMesh* m, int at, int source, ReadOnlySpan<Vector3> verts, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Color> colors)
    {
        var v = verts[source];
        var n = source < normals.Length ? normals[source] : Vector3.UnitY;
        var t = source < uv.Length ? uv[source] : Vector2.Zero;
        m->Vertices[at * 3] = v.X;
        m->Vertices[at * 3 + 1] = v.Y;
        m->Vertices[at * 3 + 2] = v.Z;
        m->Normals[at * 3] = n.X;
        m->Normals[at * 3 + 1] = n.Y;
        m->Normals[at * 3 + 2] = n.Z;
        m->TexCoords[at * 2] = t.X;
        m->TexCoords[at * 2 + 1] = t.Y;
        if (m->Colors != null)
        {
            // White multiplies to no change, so vertices past the end of a short colour array show
            // the plain material colour.
            var c = source < colors.Length ? colors[source] : Color.White;
            m->Colors[at * 4] = RaylibConvert.ToByte(c.R);
            m->Colors[at * 4 + 1] = RaylibConvert.ToByte(c.G);
            m->Colors[at * 4 + 2] = RaylibConvert.ToByte(c.B);
            m->Colors[at * 4 + 3] = RaylibConvert.ToByte(c.A);
        }
    }

    private static void UpdateBuffers(RlMesh* m)
    {
        int n = m->VertexCount;
        Raylib_cs.Raylib.UpdateMeshBuffer(*m, RlMesh.VboIdIndexVertices, m->Vertices, n * 3 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(*m, RlMesh.VboIdIndexTexCoords, m->TexCoords, n * 2 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(*m, RlMesh.VboIdIndexNormals, m->Normals, n * 3 * sizeof(float), 0);
        if (m->Colors != null)
            Raylib_cs.Raylib.UpdateMeshBuffer(*m, RlMesh.VboIdIndexColors, m->Colors, n * 4, 0);
        // Indices are sent again too, since the triangles may have changed while their count
        // stayed the same.
        if (m->Indices != null)
            Rlgl.UpdateVertexBufferElements(m->VboId[RlMesh.VboIdIndexIndices], m->Indices, m->TriangleCount * 3 * sizeof(ushort), 0);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            Raylib_cs.Raylib.UnloadModel(e.Model);
        _entries.Clear();
    }

    private struct Entry
    {
        public Model Model;
        public int Version;
        /// <summary>
        /// Vertices as uploaded, which for an unindexed mesh differs from the mesh's own count.
        /// </summary>
        public int VertexCount;
        public int TriangleCount;
        public bool HasColors;
        public int LastFrame;
    }
}
