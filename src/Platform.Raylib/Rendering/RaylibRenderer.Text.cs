using System.Numerics;
using Raylib_cs;

namespace Skeeter.Platform.Raylib;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// 3D texts as glyph quads in the object's plane (x right, y up, readable from the side its
    /// forward axis points away from), depth-tested with the scene and scaled by distance like any
    /// mesh. Glyphs are laid out at the atlas size in raylib's y-down 2D and mapped into the plane
    /// by the batch's own matrix, so all texts share one batch.
    /// </summary>
    private void DrawTexts(ReadOnlySpan<TextMesh> texts)
    {
        if (texts.IsEmpty)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        const float size = FontCache.AtlasSize;
        foreach (var text in texts)
        {
            if (text.Text.Length == 0 || !(text.WorldHeight > 0f))
                continue;
            var font = _fonts.Get(text.FontPath);
            float spacing = _fonts.SpacingFor(font, size);
            var extent = _fonts.Measure(font, text.Text, size);
            int anchor = (int)text.Anchor;
            var origin = new Vector2(extent.X * 0.5f * (anchor % 3), extent.Y * 0.5f * (anchor / 3));
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RaylibConvert.ToRaylib(GlyphPlane(text, size)));
            Raylib_cs.Raylib.DrawTextPro(font, _fonts.Encode(font, text.Text), Vector2.Zero, origin, 0f, size, spacing, RaylibConvert.ToRaylib(text.Color));
            Rlgl.PopMatrix();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Glyph pixels (y down, raylib's 2D vertices sit at z -1) to world: one pixel is the world
    /// height of a line over the atlas size, flipped to y up and lifted back onto the plane.
    /// </summary>
    private static Matrix4x4 GlyphPlane(TextMesh text, float size)
    {
        float s = text.WorldHeight / size;
        return Matrix4x4.CreateTranslation(0f, 0f, 1f) * Matrix4x4.CreateScale(s, -s, s) * text.Transform.LocalToWorldMatrix;
    }
}
