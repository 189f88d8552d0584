namespace Skeeter.Platform;

public sealed partial class Engine
{
    private Physics2DWorld? _physics2D;

    /// <summary>This engine's 2D shapes, created on first use.</summary>
    public Physics2DWorld Physics2D => _physics2D ??= new Physics2DWorld();
}
