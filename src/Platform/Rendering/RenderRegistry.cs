namespace Skeeter.Platform;

/// <summary>
/// Everything drawable that is active and enabled, kept current by the components' OnEnable and
/// OnDisable, so building a frame's render list never searches the scene.
/// </summary>
public sealed class RenderRegistry
{
    internal readonly RegistryList<Camera> Cameras = new();
    internal readonly RegistryList<Renderer> Renderers = new();
    internal readonly RegistryList<TextMesh> Texts = new();
    internal readonly RegistryList<ParticleSystem> Particles = new();
    internal readonly RegistryList<LineRenderer> Lines = new();
    internal readonly RegistryList<DirectionalLight> Lights = new();
    internal readonly RegistryList<Projector> Projectors = new();

    /// <summary>Window size in pixels; the host sets it at start and after each resize.</summary>
    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    public IReadOnlyList<Camera> AllCameras => Cameras.Items;

    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (width == ScreenWidth && height == ScreenHeight)
            return;
        ScreenWidth = width;
        ScreenHeight = height;
        LayoutStamp.NoteInputChanged();
    }
}

/// <summary>An ordered set that keeps the order of registration (so ties sort stably).</summary>
internal sealed class RegistryList<T> where T : class
{
    public readonly List<T> Items = new();

    public int Count => Items.Count;

    public void Add(T item)
    {
        if (!Items.Contains(item))
            Items.Add(item);
    }

    public void Remove(T item) => Items.Remove(item);
}
