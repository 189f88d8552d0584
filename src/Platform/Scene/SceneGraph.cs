namespace Skeeter.Platform;

/// <summary>
/// The loaded scenes, their root objects and the end-of-frame destroy queue of one engine.
/// </summary>
public sealed partial class SceneGraph
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Engine _engine;
    private readonly List<Scene> _scenes = new();
    // Sized for a busy frame's destroys, so the first object destroyed in play (a landed key, a
    // spent popup) does not grow them.
    private const int DestroysPerFrame = 64;
    private readonly List<EngineObject> _destroyQueue = new(DestroysPerFrame);
    private readonly List<EngineObject> _destroyBatch = new(DestroysPerFrame);
    private readonly List<GameObject> _destroyedObjects = new(DestroysPerFrame);

    internal SceneGraph(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene(PersistentSceneName, isPersistent: true);
        ActiveScene = new Scene("Main", isPersistent: false);
        _scenes.Add(ActiveScene);
        _scenes.Add(Persistent);
    }

    /// <summary>Lists of destroyed objects, taken by the objects made next.</summary>
    internal NodeListPool Lists { get; } = new();

    /// <summary>The scene new root objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => _scenes;

    public Scene? GetScene(string name)
    {
        foreach (var s in _scenes)
        {
            if (s.Name == name)
                return s;
        }

        return null;
    }

    internal void AddRoot(GameObject go, Scene? scene = null)
    {
        scene ??= ActiveScene;
        go.OwnerScene = scene;
        scene.Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        go.OwnerScene?.Roots.Remove(go);
        go.OwnerScene = null;
    }

    internal int RootIndexOf(GameObject go) => go.OwnerScene?.Roots.IndexOf(go) ?? -1;

    internal void SetRootIndex(GameObject go, int index)
    {
        var roots = go.OwnerScene?.Roots;
        if (roots is null)
            return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void MakePersistent(GameObject root) => MoveToScene(root, Persistent);

    /// <summary>Moves a root object (with its hierarchy) into another loaded scene.</summary>
    public void MoveToScene(GameObject go, Scene scene)
    {
        if (go.Transform.Parent is not null)
            throw new InvalidOperationException($"only root objects can move between scenes ('{go.Name}' has a parent)");
        if (go.OwnerScene == scene)
            return;
        RemoveRoot(go);
        AddRoot(go, scene);
    }

    /// <summary>Creates an empty loaded scene, or returns the loaded one of that name.</summary>
    public Scene CreateScene(string name)
    {
        var existing = GetScene(name);
        if (existing is not null)
            return existing;
        var scene = new Scene(name, isPersistent: false);
        _scenes.Insert(_scenes.Count - 1, scene);
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!_scenes.Contains(scene) || scene.IsPersistent)
            throw new ArgumentException($"scene '{scene.Name}' is not a loaded, ordinary scene", nameof(scene));
        ActiveScene = scene;
    }

    /// <summary>
    /// Replaces every ordinary scene with one new empty scene of that name, destroying their objects
    /// now (their OnDisable and OnDestroy run); persistent objects stay.
    /// </summary>
    public Scene ReplaceScenes(string name)
    {
        for (int i = _scenes.Count - 1; i >= 0; i--)
        {
            var s = _scenes[i];
            if (s.IsPersistent)
                continue;
            for (int r = s.Roots.Count - 1; r >= 0; r--)
                DestroyNow(s.Roots[r]);
            s.IsLoaded = false;
            _scenes.RemoveAt(i);
        }

        ActiveScene = new Scene(name, isPersistent: false);
        _scenes.Insert(0, ActiveScene);
        return ActiveScene;
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.IsPendingDestroy)
            return;
        if (obj is Transform)
            throw new InvalidOperationException("a transform cannot be destroyed; destroy its scene object instead");
        obj.IsPendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Runs the destroys queued during the frame, including those queued by OnDestroy hooks.</summary>
    internal void FlushDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyBatch)
                DestroyNow(obj);
            _destroyBatch.Clear();
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
            return;
        switch (obj)
        {
            case GameObject go:
                DestroyHierarchy(go);
                go.Transform.DetachFromParentForDestroy();
                RemoveRoot(go);
                ReleaseLists();
                break;
            case Component c:
                _engine.Lifecycle.DestroyComponent(c);
                c.GameObject.RemoveComponentEntry(c);
                break;
        }
    }

    private void DestroyHierarchy(GameObject go)
    {
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
            _engine.Lifecycle.DestroyComponent(comps[i]);
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            DestroyHierarchy(children[i].GameObject);
        go.IsDestroyed = true;
        _destroyedObjects.Add(go);
    }

    // Only once every hook of the hierarchy has run: an OnDestroy may still look at its neighbours.
    private void ReleaseLists()
    {
        for (int i = 0; i < _destroyedObjects.Count; i++)
            _destroyedObjects[i].ReleaseLists(Lists);
        _destroyedObjects.Clear();
    }
}
