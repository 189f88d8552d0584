using Skeeter.Platform;

namespace Skeeter.Tessera.Tests;

/// <summary>A test world with a pool template whose clones are counted as they wake.</summary>
public sealed class PoolWorld : IDisposable
{
    public PoolWorld()
    {
        World = TestWorld.Create();
        Template = World.CreateObject("Tem");
        Template.AddComponent<CloneCounter>();
        CloneCounter.Woken = 0;
    }

    public TestWorld World { get; }

    public GameObject Template { get; }

    /// <summary>Clones made from the template since the world was built.</summary>
    public int Clones => CloneCounter.Woken;

    /// <summary>Runs one frame, so destroys queued by the pool take effect.</summary>
    public void EndFrame() => World.Step();

    public void Dispose() => World.Dispose();

    public sealed class CloneCounter : Behaviour
    {
        // Per thread: each test builds and steps its world on the thread that runs it.
        [ThreadStatic]
        public static int Woken;

        protected override void Awake() => Woken++;
    }
}
