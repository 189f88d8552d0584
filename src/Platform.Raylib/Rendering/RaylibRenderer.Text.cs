using System.Numerics;

namespace Skeeter.Platform.Raylib;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// 3D texts drawn flat on the screen at their projected position, sized by the projected height of
    /// one glyph, so they read clearly at any angle; texts behind the camera are skipped.
    /// </summary>
    private void DrawTexts(ReadOnlySpan<TextMesh> texts, Camera camera, int screenHeight)
    {
        foreach (var text in texts)
        {
            var position = text.Transform.Position;
            var at = camera.WorldToScreenPoint(position);
            if (at.Z < camera.NearClipPlane)
                continue;
            var top = camera.WorldToScreenPoint(position + text.Transform.Up * text.WorldHeight);
            float size = new Vector2(top.X - at.X, top.Y - at.Y).Length();
            if (size < 1f)
                continue;
            var font = _fonts.Get(text.FontPath);
            float spacing = _fonts.SpacingFor(font, size);
            var extent = _fonts.Measure(font, text.Text, size);
            int anchor = (int)text.Anchor;
            var origin = new Vector2(extent.X * 0.5f * (anchor % 3), extent.Y * 0.5f * (anchor / 3));
            var screen = RaylibConvert.ToTopLeft(new Vector2(at.X, at.Y), screenHeight);
            Raylib_cs.Raylib.DrawTextPro(font, _fonts.Encode(font, text.Text), screen, origin, 0f, size, spacing, RaylibConvert.ToRaylib(text.Color));
        }
    }
}
