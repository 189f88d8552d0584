namespace Skeeter.Platform;

public sealed partial class Engine
{
    private CanvasSystem? _ui;

    /// <summary>This engine's canvases, screen size, font metrics and event system; made on first use.</summary>
    public CanvasSystem UI
    {
        get
        {
            if (_ui is null)
            {
                _ui = new CanvasSystem(this);
                AddSystem(_ui);
            }

            return _ui;
        }
    }
}
