using System.Numerics;

namespace Skeeter.Platform;

/// <summary>A vertex of widget geometry: screen pixels (bottom-left origin, y up), texture coordinates (v up) and colour.</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 UV, Color Color);

/// <summary>What one widget draw command holds: triangles or text lines.</summary>
public enum UIDrawKind
{
    /// <summary>Triangles from <see cref="UIDrawList.Vertices"/> and <see cref="UIDrawList.Indices"/>, textured with the sprite (none: solid colour).</summary>
    Mesh,

    /// <summary>Lines of a string from <see cref="UIDrawList.Lines"/>, each a slice of <see cref="UIDrawCommand.Text"/>.</summary>
    Text,
}

/// <summary>An outline or a drop shadow of a text: its colour and its offset in canvas units.</summary>
[Serializable]
public readonly record struct TextEffect(Color Color, Vector2 Distance);

/// <summary>One draw of a widget. The list holds them bottom first; the backend draws them in order.</summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public GameObject Source;
    public int SortingOrder;

    /// <summary>
    /// The camera that draws this command in its own pass, so 3D objects it draws in front of the
    /// canvas stay in front; null for overlay canvases, which go on top of every camera.
    /// </summary>
    public IScreenProjector? Camera;

    /// <summary>The canvas's distance in front of <see cref="Camera"/>, in world units.</summary>
    public float Depth;

    public IWidgetSprite? Sprite;
    public int FirstIndex;
    public int IndexCount;

    public string? Text;
    public FontAsset? Font;

    /// <summary>Font size in screen pixels (the text's size times the canvas scale).</summary>
    public float FontSize;
    public Color Color;
    public int FirstLine;
    public int LineCount;

    /// <summary>Counter-clockwise turn of the text on screen, in degrees.</summary>
    public float Rotation;

    /// <summary>The outline and shadow offsets here are in screen pixels.</summary>
    public TextEffect? Outline;
    public TextEffect? Shadow;

    /// <summary>The widget's rectangle on screen: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2 Corner0, Corner1, Corner2, Corner3;
}

/// <summary>A line of text: a slice of the command's string and the screen point of its top-left corner.</summary>
public readonly record struct UITextLine(int Start, int Length, Vector2 TopLeft, float Width);

/// <summary>
/// The widgets of one frame as the backend draws them, refilled each frame by
/// <see cref="CanvasSystem.BuildDrawList"/> without allocating once its buffers have grown.
/// Triangle winding is not uniform (fills sweep either way), so draw with face culling off.
/// </summary>
public sealed class UIDrawList
{
    // Sized up front for the busiest screens (the shop's grid, the chest's boxes over the HUD): a
    // buffer that grows in play allocates on that frame. Measured 2026-12-26, 12 levels with the
    // default bot: 4.45 bytes a frame with the old sizes (64 commands, 512 vertices), 0.26 with these.
    public GrowBuffer<UIDrawCommand> Commands { get; } = new(512);

    public GrowBuffer<UIVertex> Vertices { get; } = new(4096);

    /// <summary>Triangle corners as indices into <see cref="Vertices"/>.</summary>
    public GrowBuffer<int> Indices { get; } = new(6144);

    public GrowBuffer<UITextLine> Lines { get; } = new(256);

    public void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
        Indices.Clear();
        Lines.Clear();
    }

    internal int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        Vertices.Add(new UIVertex(position, uv, color));
        return Vertices.Count - 1;
    }

    internal void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Two triangles over four vertices given bottom-left, top-left, top-right, bottom-right.</summary>
    internal void AddQuad(int bl, int tl, int tr, int br)
    {
        AddTriangle(bl, tl, tr);
        AddTriangle(tr, br, bl);
    }
}
