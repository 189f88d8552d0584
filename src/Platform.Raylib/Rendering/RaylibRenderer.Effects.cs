using System.Numerics;
using Raylib_cs;

namespace Skeeter.Platform.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>Particles as quads facing the camera, blended, in the batch (they change every frame anyway).</summary>
    private static void DrawParticles(ReadOnlySpan<ParticleSystem> systems, Camera camera)
    {
        if (systems.IsEmpty)
            return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        BeginQuads();
        foreach (var system in systems)
        {
            foreach (ref readonly var p in system.Particles)
            {
                float h = system.SizeOf(p) * 0.5f;
                if (!(h > 0f))
                    continue;
                SetColor(system.ColorOf(p));
                var r = right * h;
                var u = up * h;
                Vertex(p.Position - r - u);
                Vertex(p.Position + r - u);
                Vertex(p.Position + r + u);
                Vertex(p.Position - r + u);
            }
        }

        EndQuads();
    }

    /// <summary>Each segment a ribbon of the line's width turned towards the camera, colours blended along the points.</summary>
    private static void DrawLines(ReadOnlySpan<LineRenderer> lines, Camera camera)
    {
        if (lines.IsEmpty)
            return;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        BeginQuads();
        foreach (var line in lines)
        {
            int n = line.PositionCount;
            var a = line.GetWorldPosition(0);
            for (int i = 1; i < n; i++)
            {
                var b = line.GetWorldPosition(i);
                float t0 = (float)(i - 1) / (n - 1), t1 = (float)i / (n - 1);
                var view = camera.Orthographic ? forward : (a + b) * 0.5f - eye;
                var side = Vector3.Cross(b - a, view);
                if (side.LengthSquared() > 1e-12f)
                {
                    side = Vector3.Normalize(side) * 0.5f;
                    SetColor(line.ColorAt(t0));
                    Vertex(a - side * line.WidthAt(t0));
                    Vertex(a + side * line.WidthAt(t0));
                    SetColor(line.ColorAt(t1));
                    Vertex(b + side * line.WidthAt(t1));
                    Vertex(b - side * line.WidthAt(t1));
                }

                a = b;
            }
        }

        EndQuads();
    }

    /// <summary>Untextured quads in the batch; both faces drawn, since their winding follows the camera.</summary>
    private static void BeginQuads()
    {
        Rlgl.DisableBackfaceCulling();
        BeginBatch(DrawMode.Quads, Rlgl.GetTextureIdDefault());
    }

    /// <summary>
    /// Starts batch vertices in <paramref name="mode"/> with <paramref name="textureId"/>. rlgl keeps
    /// both per draw, and neither call alone is safe: a mode change resets the draw's texture to the
    /// white one, and a texture change opens a new draw that keeps the stale quads mode, so triangles
    /// land in a quads draw, are drawn as quads, and shift every later draw in the batch by their
    /// leftover vertices (texts after two sprites drew other glyphs). The second pair settles the
    /// draw the first one opened; on a draw already right both are no-ops.
    /// </summary>
    private static void BeginBatch(DrawMode mode, uint textureId)
    {
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void SetColor(Color c) =>
        Rlgl.Color4ub(RaylibConvert.ToByte(c.R), RaylibConvert.ToByte(c.G), RaylibConvert.ToByte(c.B), RaylibConvert.ToByte(c.A));

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
