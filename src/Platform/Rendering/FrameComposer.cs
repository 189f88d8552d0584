namespace Skeeter.Platform;

/// <summary>
/// Composes an engine's frame for a backend: the widgets' list, then the cameras' list, both
/// reused, so a steady frame allocates nothing. The same frame goes to the window's renderer and
/// to the headless one.
/// </summary>
public sealed class FrameComposer(Engine engine)
{
    public Engine Engine { get; } = engine;

    /// <summary>The cameras' list of the frame composed last.</summary>
    public RenderList List { get; } = new();

    /// <summary>The widgets' list of the frame composed last.</summary>
    public UIDrawList Widgets { get; } = new();

    /// <summary>Tells the engine the drawable size, so cameras, widgets and pointer mapping agree with the screen.</summary>
    public void SetScreenSize(int width, int height) =>
        Engine.UI.ScreenSize = new System.Numerics.Vector2(width, height);

    /// <summary>Rebuilds both lists from the engine's current state.</summary>
    public void Compose()
    {
        // Widgets first: their layout places the canvases (and what hangs under them, like the
        // reward preview's model) before the meshes are gathered.
        Engine.UI.BuildDrawList(Widgets);
        List.Build(Engine);
    }

    /// <summary>Composes the frame and hands it to <paramref name="renderer"/>.</summary>
    public void Draw(IRenderer renderer)
    {
        Compose();
        renderer.Render(List, Widgets);
    }
}
