namespace Skeeter.Platform;

/// <summary>
/// The one order of the engine's systems within each phase of a frame, lowest first, whatever part
/// of the engine a host or a test touches first (systems join the engine lazily, at their first
/// use). It is the order the shipped game has always run them in: work handed over by background
/// threads, then the widgets (pointer events after the Update pass, layout after the LateUpdate
/// pass), scene loading, particles, the files written between frames, physics, animation,
/// motion (tweens, paths, camera rigs) and the audio device last.
/// </summary>
public static class SystemOrder
{
    public const int MainThreadWork = 100;
    public const int Canvas = 200;
    public const int SceneLoading = 300;
    public const int Particles = 400;
    public const int EventFile = 500;
    public const int Settings = 510;
    public const int Physics = 600;
    public const int Animation = 700;
    public const int Motion = 800;
    public const int Audio = 900;

    /// <summary>A system that does not say: after every system above.</summary>
    public const int Default = 1000;
}
