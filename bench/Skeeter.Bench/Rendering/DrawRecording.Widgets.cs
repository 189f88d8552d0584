/*
 * Turns the UI draw list into the widget operations that DrawWidgets replays. AddWidgets picks one
 * pass's commands in list order, puts a Begin before each change of depth, and hands every command
 * to the triangle or text method. Those append to the shared vertex or glyph list first and then
 * record the range they added. Positions are flipped here from bottom-left to raylib's top-left
 * origin.
 */
using System.Numerics;
using Raylib_cs;
using Skeeter.Platform;
using Skeeter.Platform.Raylib;

namespace Skeeter.Bench.Rendering;

internal sealed unsafe partial class DrawRecording
{
    // Matches the window's widget projection, so widgets land at the same depth as when the engine draws them.
    private const float WidgetDepthRange = 1000f;

    /// <summary>The widgets camera pass <paramref name="passIndex"/> owns (-1: the overlays), a Begin at each canvas depth.</summary>
    private void AddWidgets(UIDrawList ui, RenderList list, int passIndex, FontCache fonts, int height)
    {
        var commands = ui.Commands.Span;
        bool begun = false;
        float depth = 0f;
        foreach (ref readonly var command in commands)
        {
            if (list.PassIndexOf(command.Camera) != passIndex)
                continue;
            // The flag is needed because a first command at depth 0 equals the initial value and
            // would get no Begin. Depths 0, 0, 5 give two Begins, before the first and third
            // commands.
            if (!begun || command.Depth != depth)
            {
                _widgets.Add(BeginAt(passIndex < 0 ? null : list.Passes[passIndex].Camera, command.Depth, height));
                begun = true;
                depth = command.Depth;
            }

            if (command.Kind == UIDrawKind.Mesh)
                AddWidgetTriangles(ui, command, height);
            else
                AddWidgetText(ui, command, fonts, height);
        }
    }

    private static WidgetOp BeginAt(Camera? camera, float depth, int height)
    {
        // The ortho range of -1000 to 1000 maps z to -z / 1000, and rlgl starts 2D vertices at z =
        // -1, which the 1 in the model view cancels. For ndc 0.5 the shift is -499, so z becomes
        // -500 and lands at depth 0.5 again.
        float ndc = camera is null ? 0f : CanvasDepth.Ndc(camera, depth);
        return new WidgetOp
        {
            Kind = WidgetKind.Begin,
            Projection = Raymath.MatrixOrtho(0, Raylib_cs.Raylib.GetScreenWidth(), height, 0, -WidgetDepthRange, WidgetDepthRange),
            ModelView = Raymath.MatrixTranslate(0f, 0f, 1f - WidgetDepthRange * ndc),
            DepthTested = camera is not null,
        };
    }

    private void AddWidgetTriangles(UIDrawList list, in UIDrawCommand command, int height)
    {
        var texture = command.Sprite is Sprite sprite ? _textures.Get(sprite.Texture) : TextureCache.White;
        var vertices = list.Vertices.Span;
        var indices = list.Indices.Span.Slice(command.FirstIndex, command.IndexCount);
        int first = _widgetVertices.Count;
        // Indices are expanded to one vertex each, so a quad of 4 vertices and 6 indices adds 6.
        // With height 960, y 100 becomes 860; v flips likewise, 0.25 to 0.75.
        foreach (int index in indices)
        {
            ref readonly var v = ref vertices[index];
            _widgetVertices.Add(new WidgetVertex(new Vector2(v.Position.X, height - v.Position.Y), new Vector2(v.UV.X, 1f - v.UV.Y), RaylibConvert.ToRaylib(v.Color)));
        }

        _widgets.Add(new WidgetOp { Kind = WidgetKind.Triangles, Texture = texture.Id, First = first, Count = indices.Length });
    }

    /// <summary>Each line with its shadow and four outline copies as separate glyph runs, as they reach the screen.</summary>
    private void AddWidgetText(UIDrawList list, in UIDrawCommand command, FontCache fonts, int height)
    {
        if (command.Text is null || command.FontSize < 1f)
            return;
        var font = fonts.Get(command.Font);
        float size = command.FontSize;
        int first = _glyphs.Count;
        // Flipping the y axis reverses the sense of rotation, hence the minus sign.
        var run = new GlyphOp { Font = font, Rotation = -command.Rotation, Size = size, Spacing = fonts.SpacingFor(font, size) };
        var lines = list.Lines.Span.Slice(command.FirstLine, command.LineCount);
        foreach (ref readonly var line in lines)
        {
            run.Utf8 = Copy(fonts.Encode(font, command.Text.AsSpan(line.Start, line.Length)));
            var at = RaylibConvert.ToTopLeft(line.TopLeft, height);
            // Runs are drawn in the order added, so shadow and outline come before the text they
            // lie under. A line with both makes 1 + 4 + 1 = 6 runs, which share one byte array.
            if (command.Shadow is TextEffect shadow)
                AddRun(run, at + new Vector2(shadow.Distance.X, -shadow.Distance.Y), shadow.Color);
            if (command.Outline is TextEffect outline)
            {
                // A distance of (2, -3) gives d = (2, 3), and the four copies go to (2, 3), (-2,
                // -3), (2, -3) and (-2, 3).
                var d = new Vector2(outline.Distance.X, -outline.Distance.Y);
                AddRun(run, at + d, outline.Color);
                AddRun(run, at - d, outline.Color);
                AddRun(run, at + new Vector2(d.X, -d.Y), outline.Color);
                AddRun(run, at + new Vector2(-d.X, d.Y), outline.Color);
            }

            AddRun(run, at, command.Color);
        }

        _widgets.Add(new WidgetOp { Kind = WidgetKind.Text, First = first, Count = _glyphs.Count - first });
    }

    /// <summary>
    /// The run is passed by value, so setting its position and colour leaves the caller's template
    /// as it was.
    /// </summary>
    private void AddRun(GlyphOp run, Vector2 at, Skeeter.Platform.Color color)
    {
        run.At = at;
        run.Color = RaylibConvert.ToRaylib(color);
        _glyphs.Add(run);
    }
}
