using System.Numerics;
using Raylib_cs;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Draws a frame's <see cref="RenderList"/> in the open window: each camera in depth order clears as
/// its flags say, draws its opaque meshes, then its transparent ones back to front without writing
/// depth, then particles, lines and 3D texts, then the widgets of the canvases it draws, depth-tested
/// at their canvas's distance so its 3D objects in front of a panel stay in front. Overlay widgets
/// come last, over every camera. The z mirror lives in the view matrix only, so meshes, normals and
/// the light stay in engine world space. Main thread only, between BeginDrawing and EndDrawing;
/// dispose before the window closes.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderer, IDisposable
{
    private readonly LitShader _shader;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts;
    private BlendMode _blend = BlendMode.Alpha;
    private bool _disposed;

    public RaylibRenderer(FontCache fonts)
    {
        _fonts = fonts;
        _shader = LitShader.Load();
        _meshes = new MeshCache(_shader.Shader);
    }

    /// <summary>False when the lit program could not be built and meshes are drawn unlit.</summary>
    public bool IsLit => _shader.IsLit;

    /// <summary>Meshes and textures held on the GPU right now.</summary>
    public int CachedMeshes => _meshes.Count;

    public int CachedTextures => _textures.Count;

    /// <summary>Draws the cameras of <paramref name="list"/> and, with each, the widgets of <paramref name="ui"/> it owns; overlays last.</summary>
    public void Render(RenderList list, UIDrawList ui)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _shader.SetLight(list.Light);
        var passes = list.Passes;
        for (int i = 0; i < passes.Length; i++)
        {
            ref readonly var pass = ref passes[i];
            Clear(pass.Camera);
            var screenProjection = Rlgl.GetMatrixProjection();
            var screenModelView = Rlgl.GetMatrixModelview();
            Begin3D(pass);
            DrawMeshes(list.Opaque(pass), pass.Camera.ReplacementShader);
            Rlgl.DisableDepthMask();
            DrawMeshes(list.Transparent(pass), pass.Camera.ReplacementShader);
            SetBlend(BlendMode.Alpha);
            DrawParticles(list.ParticlesOf(pass), pass.Camera);
            DrawLines(list.LinesOf(pass), pass.Camera);
            DrawTexts(list.TextsOf(pass));
            Rlgl.DrawRenderBatchActive();
            DrawCanvasesOf(ui, list, i);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(screenProjection);
            Rlgl.SetMatrixModelView(screenModelView);
        }

        DrawCanvasesOf(ui, list, -1);
        Rlgl.DrawRenderBatchActive();
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    private static void Clear(Camera camera)
    {
        // Whatever earlier cameras left in the batch belongs under this clear.
        Rlgl.DrawRenderBatchActive();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib_cs.Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor with { A = 1f }));
                break;
            case CameraClearFlags.DepthOnly:
                NativeGl.ClearDepth();
                break;
        }
    }

    private static void Begin3D(in CameraPass pass)
    {
        var cam = pass.Camera;
        double near = cam.NearClipPlane, far = cam.FarClipPlane;
        Matrix4x4 projection;
        if (cam.Orthographic)
        {
            double hy = cam.OrthographicSize, hx = hy * cam.Aspect;
            projection = Raymath.MatrixOrtho(-hx, hx, -hy, hy, near, far);
        }
        else
        {
            projection = Raymath.MatrixPerspective(cam.FieldOfView * Rotations.Deg2Rad, cam.Aspect, near, far);
        }

        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(RaylibConvert.GlView(pass.View));
        Rlgl.EnableDepthTest();
    }

    private void DrawMeshes(ReadOnlySpan<DrawItem> draws, Shader? replacement)
    {
        foreach (ref readonly var d in draws)
        {
            var material = d.Material;
            var kind = SurfaceKinds.Resolve(replacement, material);
            SetBlend(kind == SurfaceKind.Multiply ? BlendMode.Multiplied : BlendMode.Alpha);
            _shader.SetSurface(kind == SurfaceKind.Lit, material is null || kind == SurfaceKind.Multiply ? Color.Black : material.EmissionColor);

            var model = _meshes.Get(d.Mesh);
            var maps = model.Materials[0].Maps;
            maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material?.MainTexture);
            maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            maps[(int)MaterialMapIndex.Emission].Texture = _textures.Get(material?.EmissionTexture);
            model.Transform = RaylibConvert.ToRaylib(d.World);
            Raylib_cs.Raylib.DrawModelEx(model, Vector3.Zero, Vector3.UnitY, 0f, Vector3.One, RaylibConvert.ToRaylib(d.Color));
        }
    }

    private void SetBlend(BlendMode mode)
    {
        if (mode == _blend)
            return;
        Raylib_cs.Raylib.BeginBlendMode(mode);
        _blend = mode;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
