namespace Skeeter.Platform;

public sealed partial class Engine
{
    private IAssetResolver? _templateAssets;
    private SceneLoader? _sceneLoader;

    /// <summary>Where templates built by this engine find their assets: its resource store unless set.</summary>
    public IAssetResolver TemplateAssets
    {
        get => _templateAssets ??= new ResourceStoreAssets(() => Resources);
        set => _templateAssets = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// How many template assets and scene files this engine has built. Clones of live objects are
    /// not counted, so a frame that moved it built something new from a file (a level, a panel's
    /// first showing) rather than reusing what a pool or a panel already holds.
    /// </summary>
    public long TemplatesBuilt { get; private set; }

    internal void CountTemplateBuilt() => TemplatesBuilt++;

    /// <summary>Loads scenes from "Scenes/&lt;name&gt;.scene" of the resource store, at once or in the background.</summary>
    public SceneLoader SceneLoader
    {
        get
        {
            if (_sceneLoader is null)
            {
                _sceneLoader = new SceneLoader(this);
                AddSystem(_sceneLoader);
            }

            return _sceneLoader;
        }
    }

    partial void InitializeSubsystems() => SetInstantiator(new TemplateInstantiator(this));

    // A worker still reading this engine's level templates would hold them, and take the machine's
    // time, after the engine is gone (a test process runs many engines one after the other).
    partial void DisposeSubsystems() => _resources?.StopReadingAhead();

    /// <summary>Lets the store load templates, scenes and data assets as soon as it exists.</summary>
    partial void ConfigureResources(ResourceStore store)
    {
        store.Register(new TemplateLoader());
        store.Register(new DataAssetLoader(this));
    }
}
