namespace Skeeter.Platform;

public sealed partial class Engine
{
    private PhysicsWorld? _physics;

    /// <summary>This engine's physics world, created (and its step installed) on first use.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (_physics is null)
            {
                _physics = new PhysicsWorld();
                AddSystem(_physics);
            }

            return _physics;
        }
    }
}
