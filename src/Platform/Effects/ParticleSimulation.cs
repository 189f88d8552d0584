namespace Skeeter.Platform;

/// <summary>Steps every active particle system once per frame with scaled time, after the Update pass.</summary>
public sealed class ParticleSimulation : IEngineSystem
{
    int IEngineSystem.Order => SystemOrder.Particles;

    private readonly Engine _engine;

    private ParticleSimulation(Engine engine) => _engine = engine;

    /// <summary>Adds the system to <paramref name="engine"/> once; later calls do nothing.</summary>
    public static void Install(Engine engine)
    {
        if (engine.GetSystem<ParticleSimulation>() is null)
            engine.AddSystem(new ParticleSimulation(engine));
    }

    public void Update(Clock clock)
    {
        var systems = _engine.Rendering.Particles.Items;
        float dt = clock.FrameDeltaTime;
        for (int i = 0; i < systems.Count; i++)
            systems[i].Simulate(dt);
    }
}
