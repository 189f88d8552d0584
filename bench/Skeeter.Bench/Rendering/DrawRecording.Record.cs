/*
 * Turns a built render list and UI list into flat arrays of draw operations that no longer need
 * the scene to be walked. Take goes through the passes in order, and the Add methods append each
 * pass's meshes, quads, texts and widgets to lists shared by the whole recording. A pass finds its
 * share by start index and count, so everything for one pass must be appended before the next
 * begins. Widgets outside the passes come last, from _overlayStart to the end.
 */
using System.Numerics;
using Raylib_cs;
using Skeeter.Platform;
using Skeeter.Platform.Raylib;
using RlColor = Raylib_cs.Color;

namespace Skeeter.Bench.Rendering;

internal sealed unsafe partial class DrawRecording
{
    /// <summary>
    /// Takes the frame <paramref name="list"/> and <paramref name="ui"/> describe (both built for the
    /// same engine state) at a screen <paramref name="height"/> pixels high. Glyphs are encoded with
    /// the window's fonts, so <paramref name="fonts"/> must outlive the recording.
    /// </summary>
    public static DrawRecording Take(RenderList list, UIDrawList ui, FontCache fonts, int height)
    {
        var r = new DrawRecording();
        // The light is a program uniform that stays set; it is sent once here.
        r._shader.SetLight(list.Light);
        int triangles = 0;
        var passes = list.Passes;
        for (int i = 0; i < passes.Length; i++)
        {
            ref readonly var pass = ref passes[i];
            var op = new PassOp
            {
                Clear = pass.Camera.ClearFlags switch
                {
                    CameraClearFlags.SolidColor => Clear.Color,
                    CameraClearFlags.DepthOnly => Clear.Depth,
                    _ => Clear.None,
                },
                Background = RaylibConvert.ToRaylib(pass.Camera.BackgroundColor with { A = 1f }),
                Projection = ProjectionOf(pass.Camera),
                View = RaylibConvert.GlView(pass.View),
                DrawStart = r._draws.Count,
                OpaqueCount = list.Opaque(pass).Length,
                TransparentCount = list.Transparent(pass).Length,
            };
            // Opaque meshes must go in before transparent ones: a pass stores one DrawStart and
            // two counts, so the order is what tells the groups apart.
            triangles += r.AddMeshes(list.Opaque(pass), pass.Camera.ReplacementShader);
            triangles += r.AddMeshes(list.Transparent(pass), pass.Camera.ReplacementShader);
            // Particles and lines share one quad range. Its count is the list's growth: if it held
            // 40 vertices before and 52 after, the pass owns 12, or three quads.
            op.QuadStart = r._quads.Count;
            r.AddParticles(list.ParticlesOf(pass), pass.Camera);
            r.AddLines(list.LinesOf(pass), pass.Camera);
            op.QuadCount = r._quads.Count - op.QuadStart;
            op.GlyphStart = r._glyphs.Count;
            r.AddTexts(list.TextsOf(pass), fonts);
            op.GlyphCount = r._glyphs.Count - op.GlyphStart;
            op.WidgetStart = r._widgets.Count;
            r.AddWidgets(ui, list, i, fonts, height);
            op.WidgetCount = r._widgets.Count - op.WidgetStart;
            // Added only once every range is filled in, so the stored operation is complete.
            r._passes.Add(op);
        }

        r._overlayStart = r._widgets.Count;
        // Index -1 stands for no pass, and these widgets follow all the per-pass ones.
        r.AddWidgets(ui, list, -1, fonts, height);
        // Quads are stored as four vertices each, hence the division by 4.
        r.Counts = (r._draws.Count, triangles, r._glyphs.Count, r._quads.Count / 4, r._widgets.Count);
        return r;
    }

    private int _overlayStart;

    private static Matrix4x4 ProjectionOf(Camera cam)
    {
        // The field of view is held in degrees and converted to radians for raylib.
        // OrthographicSize is half the view height: size 5 with aspect 0.5 spans -5..5 vertically
        // and -2.5..2.5 horizontally.
        double near = cam.NearClipPlane, far = cam.FarClipPlane;
        if (!cam.Orthographic)
            return Raymath.MatrixPerspective(cam.FieldOfView * Rotations.Deg2Rad, cam.Aspect, near, far);
        double hy = cam.OrthographicSize, hx = hy * cam.Aspect;
        return Raymath.MatrixOrtho(-hx, hx, -hy, hy, near, far);
    }

    /// <summary>
    /// Appends one operation per draw, in the order given, and returns the triangles added. A draw
    /// may have no material; it then gets black emission, as does a multiply surface, whose blend
    /// mode also changes.
    /// </summary>
    private int AddMeshes(ReadOnlySpan<DrawItem> draws, Skeeter.Platform.Shader? replacement)
    {
        int triangles = 0;
        foreach (ref readonly var d in draws)
        {
            var material = d.Material;
            var kind = SurfaceKinds.Resolve(replacement, material);
            _draws.Add(new MeshOp
            {
                Model = _meshes.Get(d.Mesh),
                Transform = RaylibConvert.ToRaylib(d.World),
                Tint = RaylibConvert.ToRaylib(d.Color),
                Albedo = _textures.Get(material?.MainTexture),
                Emission = _textures.Get(material?.EmissionTexture),
                Lit = kind == SurfaceKind.Lit,
                EmissionColor = material is null || kind == SurfaceKind.Multiply ? Skeeter.Platform.Color.Black : material.EmissionColor,
                Blend = kind == SurfaceKind.Multiply ? BlendMode.Multiplied : BlendMode.Alpha,
            });
            triangles += d.Mesh.TriangleCount;
        }

        return triangles;
    }

    private void AddParticles(ReadOnlySpan<ParticleSystem> systems, Camera camera)
    {
        // Every quad is spanned by the camera's right and up axes, so particles face the view
        // plane whatever their position.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var system in systems)
        {
            foreach (ref readonly var p in system.Particles)
            {
                float h = system.SizeOf(p) * 0.5f;
                // Written as a negated test so that NaN is skipped along with zero and negative
                // sizes.
                if (!(h > 0f))
                    continue;
                var c = RaylibConvert.ToRaylib(system.ColorOf(p));
                var rh = right * h;
                var uh = up * h;
                AddQuad(p.Position - rh - uh, c, p.Position + rh - uh, c, p.Position + rh + uh, c, p.Position - rh + uh, c);
            }
        }
    }

    /// <summary>
    /// Builds one camera-facing quad per segment. A line with a single point yields none, so the
    /// division by n - 1 is never reached with zero.
    /// </summary>
    private void AddLines(ReadOnlySpan<LineRenderer> lines, Camera camera)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var line in lines)
        {
            int n = line.PositionCount;
            var a = line.GetWorldPosition(0);
            for (int i = 1; i < n; i++)
            {
                var b = line.GetWorldPosition(i);
                // Colour and width are sampled by point index, not by distance along the line:
                // with five points, the segment ending at i = 2 runs from 0.25 to 0.5.
                float t0 = (float)(i - 1) / (n - 1), t1 = (float)i / (n - 1);
                // An orthographic camera looks the same way everywhere; a perspective one needs
                // the direction from the eye to the segment's midpoint.
                var view = camera.Orthographic ? forward : (a + b) * 0.5f - eye;
                var side = Vector3.Cross(b - a, view);
                // The cross product vanishes when the two points coincide or the segment points
                // straight along the view. Normalising it would then divide by zero, so the
                // segment is dropped.
                if (side.LengthSquared() > 1e-12f)
                {
                    // Half a unit to each side, so that WidthAt gives the full width.
                    side = Vector3.Normalize(side) * 0.5f;
                    RlColor c0 = RaylibConvert.ToRaylib(line.ColorAt(t0)), c1 = RaylibConvert.ToRaylib(line.ColorAt(t1));
                    AddQuad(a - side * line.WidthAt(t0), c0, a + side * line.WidthAt(t0), c0, b + side * line.WidthAt(t1), c1, b - side * line.WidthAt(t1), c1);
                }

                // Outside the test above, so a dropped segment still moves the start on to its end
                // point.
                a = b;
            }
        }
    }

    /// <summary>
    /// Corners must come in order around the outline, and always four at a time, because the quad
    /// count relies on it.
    /// </summary>
    private void AddQuad(Vector3 a, RlColor ca, Vector3 b, RlColor cb, Vector3 c, RlColor cc, Vector3 d, RlColor cd)
    {
        _quads.Add(new QuadVertex(a, ca));
        _quads.Add(new QuadVertex(b, cb));
        _quads.Add(new QuadVertex(c, cc));
        _quads.Add(new QuadVertex(d, cd));
    }

    private void AddTexts(ReadOnlySpan<TextMesh> texts, FontCache fonts)
    {
        const float size = FontCache.AtlasSize;
        foreach (var text in texts)
        {
            if (text.Text.Length == 0 || !(text.WorldHeight > 0f))
                continue;
            var font = fonts.Get(text.FontPath);
            var extent = fonts.Measure(font, text.Text, size);
            // The anchor's number encodes a 3 by 3 grid: the remainder is the column and the
            // quotient the row. Value 5 gives column 2 and row 1, so the origin lies at the full
            // width and half the height of the text.
            int anchor = (int)text.Anchor;
            // Text is measured at atlas size and scaled to world size here; the plane's Y scale is
            // negative because text lines run downwards while world Y points up.
            float s = text.WorldHeight / size;
            _glyphs.Add(new GlyphOp
            {
                Font = font,
                Utf8 = Copy(fonts.Encode(font, text.Text)),
                Plane = RaylibConvert.ToRaylib(Matrix4x4.CreateTranslation(0f, 0f, 1f) * Matrix4x4.CreateScale(s, -s, s) * text.Transform.LocalToWorldMatrix),
                Origin = new Vector2(extent.X * 0.5f * (anchor % 3), extent.Y * 0.5f * (anchor / 3)),
                Size = size,
                Spacing = fonts.SpacingFor(font, size),
                Color = RaylibConvert.ToRaylib(text.Color),
            });
        }
    }

    /// <summary>The encoder's shared buffer copied out, terminator included.</summary>
    private static byte[] Copy(sbyte* text)
    {
        // The new array is one byte longer than the text and starts zeroed, so its last byte is
        // already the terminator: three bytes of text give an array of four. Without the copy, a
        // later Encode could overwrite text already recorded.
        int n = 0;
        while (text[n] != 0)
            n++;
        var bytes = new byte[n + 1];
        new ReadOnlySpan<byte>(text, n).CopyTo(bytes);
        return bytes;
    }
}
