using System.Numerics;
using Raylib_cs;

namespace Skeeter.Platform.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Depth range of the widget projection: wide, so the tiny z step raylib adds at each batch end
    /// (every glyph is one) moves widgets by a negligible depth.
    /// </summary>
    private const float WidgetDepthRange = 1000f;

    /// <summary>
    /// Draws, bottom command first, the widgets that pass <paramref name="passIndex"/> owns (-1: the
    /// overlays and canvases whose camera draws nothing this frame): image triangles (sprite texture or
    /// solid colour; fills and 9-slices arrive as triangles already) and text lines with their shadow
    /// and outline. A camera's widgets sit at their canvas's depth in that camera's depth buffer without
    /// writing it. Screen points come bottom-left; raylib's 2D is top-left.
    /// </summary>
    private void DrawCanvasesOf(UIDrawList ui, RenderList list, int passIndex)
    {
        var commands = ui.Commands.Span;
        int height = Raylib_cs.Raylib.GetScreenHeight();
        bool begun = false;
        float depth = 0f;
        foreach (ref readonly var command in commands)
        {
            if (list.PassIndexOf(command.Camera) != passIndex)
                continue;
            // Canvases of one camera may stand at different distances; each is tested at its own.
            if (!begun || command.Depth != depth)
            {
                BeginWidgets(passIndex < 0 ? null : list.Passes[passIndex].Camera, command.Depth, height);
                begun = true;
                depth = command.Depth;
            }

            if (command.Kind == UIDrawKind.Mesh)
                DrawWidgetMesh(ui, command, height);
            else
                DrawWidgetText(ui, command, height);
        }

        if (!begun)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void BeginWidgets(Camera? camera, float depth, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        int width = Raylib_cs.Raylib.GetScreenWidth();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, -WidgetDepthRange, WidgetDepthRange));
        float ndc = 0f;
        if (camera is null)
        {
            Rlgl.DisableDepthTest();
        }
        else
        {
            ndc = CanvasDepth.Ndc(camera, depth);
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }

        // raylib puts 2D vertices at z -1; this moves them to the canvas's depth.
        Rlgl.SetMatrixModelView(Raymath.MatrixTranslate(0f, 0f, 1f - WidgetDepthRange * ndc));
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
