/*
 * Draws a frozen copy of a scene with as little work per frame as possible, as a yardstick for the
 * renderer. The constructor does all the conversion: it uploads meshes, mirrors transforms and the
 * camera into raylib's space, and projects texts to screen points. Draw only replays those arrays,
 * so later changes to the world do not show. Dispose releases the models before the shader they
 * share.
 */
using System.Numerics;
using Raylib_cs;
using Skeeter.Platform;
using Skeeter.Platform.Raylib;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Skeeter.Bench.Rendering;

/// <summary>
/// The benchmark's baseline: the scene's meshes as raylib models with the lit shader, drawn with
/// DrawModelEx in a plain loop under BeginMode3D, and its texts with DrawTextEx at fixed points.
/// The draws are the renderer's own (taken once from its last render list: same set, same order);
/// nothing is sorted, culled or looked up per frame.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    private readonly LitShader _shader = LitShader.Load();
    private readonly Model[] _models;
    private readonly Matrix4x4[] _transforms;
    private readonly RlColor[] _tints;
    private readonly byte[][] _texts;
    private readonly Vector2[] _textAt;
    private readonly Raylib_cs.Font _font;
    private readonly Camera3D _camera;

    public BareScene(TestWorld world, RenderList drawn, FontCache fonts)
    {
        // Only the opaque draws of the first pass are taken, so the list must already hold at
        // least one pass.
        var draws = drawn.Opaque(drawn.Passes[0]);
        var texts = new List<TextMesh>();
        GameObject.FindObjectsOfType(texts);
        var cam = Camera.Main!;
        _shader.SetLight(world.Engine.Rendering.AllCameras.Count > 0 ? FindLight(world) : null);
        _shader.SetSurface(true, Skeeter.Platform.Color.Black);

        int n = draws.Length;
        _models = new Model[n];
        _transforms = new Matrix4x4[n];
        _tints = new RlColor[n];
        for (int i = 0; i < n; i++)
        {
            var d = draws[i];
            var mesh = d.Mesh;
            _models[i] = Upload(mesh);
            _models[i].Materials[0].Shader = _shader.Shader;
            // The world mirrored into raylib's right-handed space, once, in the model matrix.
            _transforms[i] = Matrix4x4.Transpose(d.World * Matrix4x4.CreateScale(1f, 1f, -1f));
            // The cast truncates, so 0.5 becomes 127. Alpha is fixed at 255, since these are all
            // opaque draws.
            var c = d.Color;
            _tints[i] = new RlColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
        }

        _font = fonts.Default;
        _texts = new byte[texts.Count][];
        _textAt = new Vector2[texts.Count];
        for (int i = 0; i < texts.Count; i++)
        {
            // DrawTextEx reads a C string, so the terminator has to be part of the stored bytes.
            _texts[i] = System.Text.Encoding.UTF8.GetBytes(texts[i].Text + "\0");
            var s = cam.WorldToScreenPoint(texts[i].Transform.Position);
            // Screen points count up from the bottom while raylib counts down from the top: at
            // height 960, a Y of 900 becomes 60.
            _textAt[i] = new Vector2(s.X, Rl.GetScreenHeight() - s.Y);
        }

        var cp = cam.Transform.Position;
        var f = cam.Transform.Forward;
        // Position and target both have Z negated, matching the mirror in the model matrices;
        // changing one without the other would point the camera at the wrong side of the scene.
        _camera = new Camera3D(new Vector3(cp.X, cp.Y, -cp.Z), new Vector3(cp.X + f.X, cp.Y + f.Y, -(cp.Z + f.Z)), Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective);
    }

    public void Draw()
    {
        Rl.ClearBackground(new RlColor(49, 77, 121, 255));
        Rl.BeginMode3D(_camera);
        for (int i = 0; i < _models.Length; i++)
        {
            // The stored matrix carries the whole placement, so DrawModelEx gets a zero position,
            // zero angle and unit scale that add nothing to it.
            _models[i].Transform = _transforms[i];
            Rl.DrawModelEx(_models[i], Vector3.Zero, Vector3.UnitY, 0f, Vector3.One, _tints[i]);
        }
        Rl.EndMode3D();
        for (int i = 0; i < _texts.Length; i++)
        {
            fixed (byte* t = _texts[i])
                Rl.DrawTextEx(_font, (sbyte*)t, _textAt[i], 12f, 1.2f, RlColor.White);
        }
    }

    private static DirectionalLight? FindLight(TestWorld world)
    {
        var lights = new List<DirectionalLight>();
        GameObject.FindObjectsOfType(lights);
        return lights.Count > 0 ? lights[0] : null;
    }

    /// <summary>The mesh as raylib memory; the mirror in the model matrix turns front faces clockwise, so the winding is reversed.</summary>
    private static Model Upload(Skeeter.Platform.Mesh mesh)
    {
        // Sizes are in bytes: 12 for three floats, 8 for two floats, 6 for three 16-bit indices.
        // The buffers come from raylib's allocator because UnloadModel later frees them with it.
        // Indices are cast to ushort, so a mesh may have at most 65,536 vertices.
        var m = new Raylib_cs.Mesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        m.Vertices = (float*)Rl.MemAlloc((uint)(mesh.VertexCount * 12));
        m.Normals = (float*)Rl.MemAlloc((uint)(mesh.VertexCount * 12));
        m.TexCoords = (float*)Rl.MemAlloc((uint)(mesh.VertexCount * 8));
        m.Indices = (ushort*)Rl.MemAlloc((uint)(mesh.TriangleCount * 6));
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.Vertices[i];
            var nrm = mesh.Normals[i];
            m.Vertices[i * 3] = v.X;
            m.Vertices[i * 3 + 1] = v.Y;
            m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nrm.X;
            m.Normals[i * 3 + 1] = nrm.Y;
            m.Normals[i * 3 + 2] = nrm.Z;
            m.TexCoords[i * 2] = 0f;
            m.TexCoords[i * 2 + 1] = 0f;
        }

        var tris = mesh.Triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            // Swapping the last two corners reverses the winding: (0, 1, 2) is stored as (0, 2,
            // 1).
            m.Indices[t] = (ushort)tris[t];
            m.Indices[t + 1] = (ushort)tris[t + 2];
            m.Indices[t + 2] = (ushort)tris[t + 1];
        }

        Rl.UploadMesh(ref m, false);
        return Rl.LoadModelFromMesh(m);
    }

    public void Dispose()
    {
        // Each draw uploaded its own model, even where two share a mesh, so each is unloaded
        // exactly once. UnloadModel leaves shaders alone, so the shared one is disposed
        // separately. The font belongs to the caller's cache and is not released here.
        foreach (var model in _models)
            Rl.UnloadModel(model);
        _shader.Dispose();
    }
}
