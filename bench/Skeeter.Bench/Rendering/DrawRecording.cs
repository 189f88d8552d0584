using System.Numerics;
using Raylib_cs;
using Skeeter.Platform.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace Skeeter.Bench.Rendering;

/// <summary>
/// One frame's draw calls taken out of the engine's render list and widget list, in raylib's own
/// terms: per camera its clear, matrices, models with their transforms, tints, textures, surface
/// and blend, the glyph runs of 3D texts, particle and line quads as vertices, and the widgets as
/// ready triangles and text runs in raylib's top-left space. Nothing of the engine is touched when
/// it is replayed. Meshes and textures are uploaded once, to GPU copies of its own.
/// </summary>
internal sealed partial class DrawRecording : IDisposable
{
    private readonly LitShader _shader = LitShader.Load();
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures = new();
    private readonly List<PassOp> _passes = new();
    private readonly List<MeshOp> _draws = new();
    private readonly List<GlyphOp> _glyphs = new();
    private readonly List<QuadVertex> _quads = new();
    private readonly List<WidgetOp> _widgets = new();
    private readonly List<WidgetVertex> _widgetVertices = new();

    private DrawRecording() => _meshes = new MeshCache(_shader.Shader);

    /// <summary>Draws, glyph runs, quad vertices and widget operations, for the report.</summary>
    public (int Meshes, int Triangles, int Glyphs, int Quads, int Widgets) Counts { get; private set; }

    private enum Clear : byte
    {
        None,
        Color,
        Depth,
    }

    private enum WidgetKind : byte
    {
        /// <summary>Starts a run at one canvas depth: the widget projection and depth test.</summary>
        Begin,
        Triangles,
        Text,
    }

    private struct PassOp
    {
        public Clear Clear;
        public RlColor Background;
        public Matrix4x4 Projection;
        public Matrix4x4 View;
        public int DrawStart, OpaqueCount, TransparentCount;
        public int GlyphStart, GlyphCount;
        public int QuadStart, QuadCount;
        public int WidgetStart, WidgetCount;
    }

    private struct MeshOp
    {
        public Model Model;
        public Matrix4x4 Transform;
        public RlColor Tint;
        public RlTexture Albedo;
        public RlTexture Emission;
        public bool Lit;
        public Skeeter.Platform.Color EmissionColor;
        public BlendMode Blend;
    }

    /// <summary>A run of glyphs: a 3D text (with its plane matrix) or one widget text line (at a screen point).</summary>
    private struct GlyphOp
    {
        public RlFont Font;
        public byte[] Utf8;
        public Matrix4x4 Plane;
        public Vector2 At;
        public Vector2 Origin;
        public float Rotation;
        public float Size;
        public float Spacing;
        public RlColor Color;
    }

    private readonly record struct QuadVertex(Vector3 Position, RlColor Color);

    private readonly record struct WidgetVertex(Vector2 Position, Vector2 Uv, RlColor Color);

    private struct WidgetOp
    {
        public WidgetKind Kind;
        public Matrix4x4 Projection;
        public Matrix4x4 ModelView;
        public bool DepthTested;
        public uint Texture;
        public int First, Count;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
