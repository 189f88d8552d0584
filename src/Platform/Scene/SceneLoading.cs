namespace Skeeter.Platform;

/// <summary>
/// Loads scenes from "Scenes/&lt;name&gt;.scene" of the engine's resource store. A load replaces
/// every ordinary scene (their objects are destroyed, hooks run); objects in the persistent scene
/// stay. A scene whose file is broken or names a missing asset is refused before anything changes.
/// Background loads read the file on a worker thread and activate on the main thread, in the
/// engine's update, in the order they were asked for.
/// </summary>
public sealed class SceneLoader : IEngineSystem
{
    int IEngineSystem.Order => SystemOrder.SceneLoading;

    public const string Folder = "Scenes";
    public const string Extension = ".scene";

    private readonly Engine _engine;
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneLoader(Engine engine) => _engine = engine;

    /// <summary>Loads the scene now and returns it (the new active scene).</summary>
    /// <exception cref="TemplateException">The file is missing, broken or names a missing asset; the current scenes are untouched.</exception>
    public Scene LoadScene(string name)
    {
        var (file, source) = Locate(name);
        var model = TemplateReader.ReadFile(file, source);
        return Activate(name, model);
    }

    /// <summary>Starts reading the scene on a worker thread; it activates on a later frame once allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var (file, source) = Locate(name);
        var operation = new SceneLoadOperation(name, _engine.Clock.FrameCount);
        operation.Reading = Task.Run(() => TemplateReader.ReadFile(file, source, progress: operation.ReportReading));
        _pending.Add(operation);
        return operation;
    }

    void IEngineSystem.Update(Clock clock)
    {
        while (_pending.Count > 0)
        {
            var operation = _pending[0];
            if (clock.FrameCount <= operation.StartFrame || !operation.Reading!.IsCompleted)
                return;
            if (operation.Reading.IsCompletedSuccessfully)
            {
                operation.MarkRead();
                if (!operation.AllowSceneActivation)
                    return;
            }

            _pending.RemoveAt(0);
            Finish(operation);
        }
    }

    private void Finish(SceneLoadOperation operation)
    {
        try
        {
            operation.Complete(Activate(operation.SceneName, operation.Reading!.GetAwaiter().GetResult()), null);
        }
        catch (TemplateException e)
        {
            Log.Error(e.Message);
            operation.Complete(null, e.Message);
        }
    }

    private Scene Activate(string name, TemplateModel model)
    {
        if (model.Roots.Count == 0)
            Log.Warning($"{model.Source}: the scene has no objects");
        var prepared = TemplateBuilder.Prepare(model, _engine.TemplateAssets);
        var scene = _engine.Scenes.ReplaceScenes(name);
        prepared.Build(_engine, scene: scene);
        _engine.CountTemplateBuilt();
        return scene;
    }

    private (string File, string Source) Locate(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string path = $"{Folder}/{name}";
        ResourcePath.Validate(path);
        var root = _engine.Resources.Root;
        string file = Path.Combine(root, path + Extension);
        string source = path + Extension;
        if (!File.Exists(file))
            throw new TemplateException(source, "/", $"scene '{name}' not found (no {source} in {root})");
        return (file, source);
    }
}
