using Skeeter.Platform;

namespace Skeeter.Tessera.Tests;

/// <summary>
/// A test world that clones a template as a bare object named "(Clone)" after it, keeping its active
/// flag and layer: enough for pools, which only activate, deactivate and destroy what they hold.
/// </summary>
public sealed class PoolWorld : IDisposable, IInstantiator
{
    public PoolWorld()
    {
        World = TestWorld.Create();
        World.Engine.SetInstantiator(this);
        Template = World.CreateObject("Tem");
    }

    public TestWorld World { get; }

    public GameObject Template { get; }

    public int Clones { get; private set; }

    public EngineObject Instantiate(EngineObject original, Transform? parent, bool worldPositionStays)
    {
        var source = (GameObject)original;
        var clone = new GameObject(source.Name + "(Clone)") { Layer = source.Layer };
        clone.SetActive(source.ActiveSelf);
        if (parent != null)
            clone.Transform.SetParent(parent, worldPositionStays);
        Clones++;
        return clone;
    }

    /// <summary>Runs one frame, so destroys queued by the pool take effect.</summary>
    public void EndFrame() => World.Step();

    public void Dispose() => World.Dispose();
}
