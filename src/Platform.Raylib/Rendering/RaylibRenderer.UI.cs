using System.Numerics;
using Raylib_cs;

namespace Skeeter.Platform.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Draws the widgets of a frame on top of every camera, bottom command first: image triangles
    /// (sprite texture or solid colour; fills and 9-slices arrive as triangles already) and text
    /// lines with their shadow and outline. Screen points come bottom-left; raylib's 2D is top-left.
    /// </summary>
    public void RenderUI(UIDrawList list)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int height = Raylib_cs.Raylib.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var command in list.Commands.Span)
        {
            if (command.Kind == UIDrawKind.Mesh)
                DrawWidgetMesh(list, command, height);
            else
                DrawWidgetText(list, command, height);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawWidgetMesh(UIDrawList list, in UIDrawCommand command, int height)
    {
        var texture = command.Sprite is Sprite sprite ? _textures.Get(sprite.Texture) : TextureCache.White;
        var vertices = list.Vertices.Span;
        var indices = list.Indices.Span.Slice(command.FirstIndex, command.IndexCount);
        // Make room first: a batch that fills up inside Begin/End is flushed and restarts in its
        // default mode and texture, which turns the rest of the widget into stray quads.
        Rlgl.CheckRenderBatchLimit(indices.Length);
        BeginBatch(DrawMode.Triangles, texture.Id);
        foreach (int index in indices)
        {
            ref readonly var v = ref vertices[index];
            SetColor(v.Color);
            // Textures are uploaded top row first; widget v runs up from the bottom.
            Rlgl.TexCoord2f(v.UV.X, 1f - v.UV.Y);
            Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private unsafe void DrawWidgetText(UIDrawList list, in UIDrawCommand command, int height)
    {
        if (command.Text is null || command.FontSize < 1f)
            return;
        var font = _fonts.Get(command.Font);
        float size = command.FontSize;
        float spacing = _fonts.SpacingFor(font, size);
        // The engine turns counter-clockwise with y up; raylib turns clockwise with y down.
        float rotation = -command.Rotation;
        var lines = list.Lines.Span.Slice(command.FirstLine, command.LineCount);
        foreach (ref readonly var line in lines)
        {
            var text = _fonts.Encode(font, command.Text.AsSpan(line.Start, line.Length));
            var at = RaylibConvert.ToTopLeft(line.TopLeft, height);
            if (command.Shadow is TextEffect shadow)
                DrawTextAt(font, text, at + new Vector2(shadow.Distance.X, -shadow.Distance.Y), rotation, size, spacing, shadow.Color);
            if (command.Outline is TextEffect outline)
            {
                var d = new Vector2(outline.Distance.X, -outline.Distance.Y);
                DrawTextAt(font, text, at + d, rotation, size, spacing, outline.Color);
                DrawTextAt(font, text, at - d, rotation, size, spacing, outline.Color);
                DrawTextAt(font, text, at + new Vector2(d.X, -d.Y), rotation, size, spacing, outline.Color);
                DrawTextAt(font, text, at + new Vector2(-d.X, d.Y), rotation, size, spacing, outline.Color);
            }

            DrawTextAt(font, text, at, rotation, size, spacing, command.Color);
        }
    }

    private static unsafe void DrawTextAt(in Raylib_cs.Font font, sbyte* text, Vector2 at, float rotation, float size, float spacing, Color color) =>
        Raylib_cs.Raylib.DrawTextPro(font, text, at, Vector2.Zero, rotation, size, spacing, RaylibConvert.ToRaylib(color));
}
