namespace Skeeter.Platform.Raylib;

/// <summary>
/// What the window draws each frame: the engine's cameras and drawables through a reused
/// <see cref="RenderList"/> and its widgets through a reused <see cref="UIDrawList"/>, each canvas
/// with its camera, so a steady frame allocates nothing. Installs the window's font metrics into the engine's widgets.
/// </summary>
public sealed class RaylibFrame : IDisposable
{
    private readonly RenderList _list = new();
    private readonly UIDrawList _ui = new();

    public RaylibFrame(Engine engine)
    {
        Engine = engine;
        Fonts = new FontCache(engine.DataRoots.ResourcesPath);
        Renderer = new RaylibRenderer(Fonts);
        engine.UI.FontMetrics = Fonts;
    }

    public Engine Engine { get; }

    public FontCache Fonts { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>The list drawn last, for checks.</summary>
    public RenderList List => _list;

    /// <summary>Tells the engine the drawable size, so cameras, widgets and pointer mapping agree with the window.</summary>
    public void SetScreenSize(int width, int height)
    {
        Engine.Rendering.SetScreenSize(width, height);
        Engine.UI.ScreenSize = new System.Numerics.Vector2(width, height);
    }

    /// <summary>Draws the engine's current state; call between the window's BeginFrame and EndFrame.</summary>
    public void Draw()
    {
        // Widgets first: their layout places the canvases (and what hangs under them, like the
        // reward preview's model) before the meshes are gathered.
        Engine.UI.BuildDrawList(_ui);
        _list.Build(Engine);
        Renderer.Render(_list, _ui);
    }

    /// <summary>Releases GPU resources; must run before the window closes.</summary>
    public void Dispose()
    {
        Renderer.Dispose();
        Fonts.Dispose();
    }
}
