namespace Skeeter.Platform;

/// <summary>Steps every active animator once a frame with scaled time, after the Update pass.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    int IEngineSystem.Order => SystemOrder.Animation;

    private readonly List<Animator> _animators = new();

    private AnimationSystem()
    {
    }

    public int Count => _animators.Count;

    /// <summary>The engine's animation system, added on first use.</summary>
    public static AnimationSystem For(Engine engine)
    {
        var system = engine.GetSystem<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            engine.AddSystem(system);
        }

        return system;
    }

    public void Update(Clock clock)
    {
        float dt = clock.FrameDeltaTime;
        for (int i = 0; i < _animators.Count; i++)
            _animators[i].Tick(dt);
    }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
