/*
 * Replays each recorded pass in order, drawing its models, quads, 3D texts and widgets, then draws
 * the overlay widgets last. Passes and widget operations carry only a start and a count into the
 * shared lists. rlgl batches the quads, texts and widget triangles and applies matrices, culling
 * and depth state when the batch is flushed, so the helpers flush around such changes. Models
 * bypass that batch and are drawn at once.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skeeter.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Skeeter.Bench.Rendering;

internal sealed unsafe partial class DrawRecording
{
    /// <summary>
    /// Mirrors raylib's blend mode so that SetBlend can skip repeats. It starts at raylib's default
    /// and is kept from frame to frame, so it holds only while other code leaves raylib in the mode
    /// stored here.
    /// </summary>
    private BlendMode _blend = BlendMode.Alpha;

    /// <summary>Issues the recorded calls straight to raylib; call between BeginDrawing and EndDrawing.</summary>
    public void Replay()
    {
        // These spans point into the lists' own storage, so nothing may be added to the lists
        // during a replay.
        var passes = CollectionsMarshal.AsSpan(_passes);
        var draws = CollectionsMarshal.AsSpan(_draws);
        for (int i = 0; i < passes.Length; i++)
        {
            ref readonly var pass = ref passes[i];
            Rlgl.DrawRenderBatchActive();
            if (pass.Clear == Clear.Color)
                Rl.ClearBackground(pass.Background);
            else if (pass.Clear == Clear.Depth)
                NativeGl.ClearDepth();
            var screenProjection = Rlgl.GetMatrixProjection();
            var screenModelView = Rlgl.GetMatrixModelview();
            Rlgl.SetMatrixProjection(pass.Projection);
            Rlgl.SetMatrixModelView(pass.View);
            Rlgl.EnableDepthTest();
            // Opaque draws sit directly before the transparent ones: start 10 with 5 opaque and 2
            // transparent gives 10 to 14, then 15 and 16. The second group tests depth without
            // writing it, so it cannot hide what is drawn later.
            DrawModels(draws.Slice(pass.DrawStart, pass.OpaqueCount));
            Rlgl.DisableDepthMask();
            DrawModels(draws.Slice(pass.DrawStart + pass.OpaqueCount, pass.TransparentCount));
            SetBlend(BlendMode.Alpha);
            DrawQuads(pass.QuadStart, pass.QuadCount);
            DrawGlyphPlanes(pass.GlyphStart, pass.GlyphCount);
            Rlgl.DrawRenderBatchActive();
            DrawWidgets(pass.WidgetStart, pass.WidgetCount);
            // Clearing depth in OpenGL obeys the depth mask, so writes must be on again before the
            // next pass clears.
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(screenProjection);
            Rlgl.SetMatrixModelView(screenModelView);
        }

        DrawWidgets(_overlayStart, _widgets.Count - _overlayStart);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawModels(ReadOnlySpan<MeshOp> draws)
    {
        foreach (ref readonly var d in draws)
        {
            SetBlend(d.Blend);
            _shader.SetSurface(d.Lit, d.EmissionColor);
            var model = d.Model;
            // The model is a struct copy, but Materials is a pointer: these writes reach memory
            // that other draws of the model share, so each draw sets its maps anew.
            var maps = model.Materials[0].Maps;
            maps[(int)MaterialMapIndex.Albedo].Texture = d.Albedo;
            // raylib multiplies this colour by the tint, so white lets the tint through unchanged:
            // 255 * 128 / 255 = 128.
            maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            maps[(int)MaterialMapIndex.Emission].Texture = d.Emission;
            model.Transform = d.Transform;
            // Zero position, zero angle and unit scale add nothing, which leaves the recorded
            // transform alone to place the model.
            Rl.DrawModelEx(model, Vector3.Zero, Vector3.UnitY, 0f, Vector3.One, d.Tint);
        }
    }

    private void SetBlend(BlendMode mode)
    {
        if (mode == _blend)
            return;
        Rl.BeginBlendMode(mode);
        _blend = mode;
    }

    private void DrawQuads(int first, int count)
    {
        if (count == 0)
            return;
        Rlgl.DisableBackfaceCulling();
        Begin(DrawMode.Quads, Rlgl.GetTextureIdDefault());
        var quads = CollectionsMarshal.AsSpan(_quads).Slice(first, count);
        foreach (ref readonly var v in quads)
        {
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // Culling counts at the flush, not when vertices are queued, so the quads must go out
        // before it is switched back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawGlyphPlanes(int first, int count)
    {
        if (count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var glyphs = CollectionsMarshal.AsSpan(_glyphs).Slice(first, count);
        foreach (ref readonly var g in glyphs)
        {
            Rlgl.PushMatrix();
            // Between push and pop, rlgl applies this matrix to vertices as they are queued, so
            // runs on different planes can share one batch.
            Rlgl.MultMatrixf(g.Plane);
            fixed (byte* text = g.Utf8)
                Rl.DrawTextPro(g.Font, (sbyte*)text, Vector2.Zero, g.Origin, 0f, g.Size, g.Spacing, g.Color);
            Rlgl.PopMatrix();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawWidgets(int first, int count)
    {
        if (count == 0)
            return;
        var widgets = CollectionsMarshal.AsSpan(_widgets).Slice(first, count);
        var vertices = CollectionsMarshal.AsSpan(_widgetVertices);
        var glyphs = CollectionsMarshal.AsSpan(_glyphs);
        foreach (ref readonly var w in widgets)
        {
            switch (w.Kind)
            {
                case WidgetKind.Begin:
                    // Flushes what the previous run queued under its own matrices. It also puts
                    // rlgl's running 2D depth back to -1, which the recorded model view counts on.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.SetMatrixProjection(w.Projection);
                    if (w.DepthTested)
                    {
                        Rlgl.EnableDepthTest();
                        Rlgl.DisableDepthMask();
                    }
                    else
                    {
                        Rlgl.DisableDepthTest();
                    }

                    Rlgl.SetMatrixModelView(w.ModelView);
                    break;
                case WidgetKind.Triangles:
                    // Flushes early if the run would not fit in the batch, and has to come before
                    // Begin so that the triangles are not split midway.
                    Rlgl.CheckRenderBatchLimit(w.Count);
                    Begin(DrawMode.Triangles, w.Texture);
                    foreach (ref readonly var v in vertices.Slice(w.First, w.Count))
                    {
                        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                    }

                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                default:
                    foreach (ref readonly var g in glyphs.Slice(w.First, w.Count))
                    {
                        fixed (byte* text = g.Utf8)
                            Rl.DrawTextPro(g.Font, (sbyte*)text, g.At, Vector2.Zero, g.Rotation, g.Size, g.Spacing, g.Color);
                    }

                    break;
            }
        }

        // The last run must be flushed here, while its matrices are still set; Replay puts the
        // screen's back after a pass.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>rlgl keeps mode and texture per draw and each call alone can leave the other stale; the pair twice settles both.</summary>
    private static void Begin(DrawMode mode, uint textureId)
    {
        // Suppose the current draw has this mode but another texture. The first Begin changes
        // nothing, and SetTexture opens a new draw whose mode may be stale. The second Begin
        // corrects the mode but resets the texture to the default, and the last SetTexture
        // restores it.
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
    }
}
