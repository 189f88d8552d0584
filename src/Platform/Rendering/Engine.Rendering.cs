namespace Skeeter.Platform;

public sealed partial class Engine
{
    private RenderRegistry? _rendering;

    /// <summary>The cameras, renderers and lights of this engine and the screen size the host reports.</summary>
    public RenderRegistry Rendering => _rendering ??= new RenderRegistry();
}
