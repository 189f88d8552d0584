namespace Skeeter.Platform;

/// <summary>
/// Steps the motion facilities of one engine in a fixed order: in the update phase tweens, then
/// path followers (so a follower taking over from a tween in a completion callback moves the same
/// frame); in the late update phase the camera rigs, after everything that moves their targets.
/// Installed on the engine the first time anything asks for it.
/// </summary>
public sealed class MotionSystem : IEngineSystem
{
    int IEngineSystem.Order => SystemOrder.Motion;

    /// <summary>Tweens of each kind kept ready: about what a level has running at its busiest.</summary>
    public const int ReservedTweens = 24;

    public TweenRunner Tweens { get; } = new();

    internal FollowerRunner Followers { get; } = new();

    internal CameraRigRunner Cameras { get; } = new();

    public static MotionSystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var system = engine.GetSystem<MotionSystem>();
        if (system is null)
        {
            system = new MotionSystem();
            engine.AddSystem(system);
            ReserveTweens();
        }

        return system;
    }

    // The pools are per thread and keep what they hold, so only the first engine of a thread fills them.
    private static void ReserveTweens()
    {
        TweenPool<TransformTween>.Reserve(ReservedTweens);
        TweenPool<SequenceCore>.Reserve(ReservedTweens);
        TweenPool<ValueTween<float>>.Reserve(ReservedTweens);
        TweenPool<ValueTween<int>>.Reserve(ReservedTweens);
        TweenPool<ValueTween<System.Numerics.Vector2>>.Reserve(ReservedTweens);
        TweenPool<ValueTween<System.Numerics.Vector3>>.Reserve(ReservedTweens);
    }

    public void Update(Clock clock)
    {
        Tweens.Advance(clock.FrameDeltaTime, clock.UnscaledDeltaTime);
        Followers.Advance(clock.FrameDeltaTime);
    }

    public void LateUpdate(Clock clock) => Cameras.Advance(clock.FrameDeltaTime, clock.UnscaledDeltaTime);
}
