namespace Skeeter.Platform.Raylib;

/// <summary>
/// What the window draws each frame: the engine's frame as <see cref="FrameComposer"/> composes it,
/// drawn by the raylib renderer, so a steady frame allocates nothing. Installs the window's font
/// metrics into the engine's widgets.
/// </summary>
public sealed class RaylibFrame : IDisposable
{
    public RaylibFrame(Engine engine)
    {
        Composer = new FrameComposer(engine);
        Fonts = new FontCache(engine.DataRoots.ResourcesPath);
        Renderer = new RaylibRenderer(Fonts);
        engine.UI.FontMetrics = Fonts;
    }

    public Engine Engine => Composer.Engine;

    public FrameComposer Composer { get; }

    public FontCache Fonts { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>The list drawn last, for checks.</summary>
    public RenderList List => Composer.List;

    /// <summary>Tells the engine the drawable size, so cameras, widgets and pointer mapping agree with the window.</summary>
    public void SetScreenSize(int width, int height) => Composer.SetScreenSize(width, height);

    /// <summary>Draws the engine's current state; call between the window's BeginFrame and EndFrame.</summary>
    public void Draw() => Composer.Draw(Renderer);

    /// <summary>Releases GPU resources; must run before the window closes.</summary>
    public void Dispose()
    {
        Renderer.Dispose();
        Fonts.Dispose();
    }
}
