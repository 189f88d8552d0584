namespace Skeeter.Platform;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> runs from 0 to 0.9 while the file is
/// read on a worker thread, stays at 0.9 while <see cref="AllowSceneActivation"/> is false, and is 1
/// once the scene is active (<see cref="IsDone"/>). A failed load is done with <see cref="Error"/>
/// set and the old scenes kept.
/// </summary>
public sealed class SceneLoadOperation
{
    public const float ReadShare = 0.9f;

    private float _progress;

    internal SceneLoadOperation(string sceneName, int startFrame)
    {
        SceneName = sceneName;
        StartFrame = startFrame;
    }

    public string SceneName { get; }

    public float Progress => Volatile.Read(ref _progress);

    public bool IsDone { get; private set; }

    /// <summary>While false the read scene waits at 0.9 instead of replacing the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The new active scene once done; null if the load failed.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The one-line reason a load failed.</summary>
    public string? Error { get; private set; }

    /// <summary>Runs on the main thread when the load is done or has failed.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int StartFrame { get; }

    internal Task<TemplateModel>? Reading { get; set; }

    /// <summary>Called on the worker thread with the share of the file read so far.</summary>
    internal void ReportReading(float share) => Volatile.Write(ref _progress, Math.Clamp(share, 0f, 1f) * ReadShare);

    internal void MarkRead() => Volatile.Write(ref _progress, ReadShare);

    internal void Complete(Scene? scene, string? error)
    {
        Scene = scene;
        Error = error;
        if (error is null)
            Volatile.Write(ref _progress, 1f);
        IsDone = true;
        Completed?.Invoke(this);
    }
}
