using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// A registry that makes panels from the templates in <see cref="AssetType.PanelAsset"/> by panel
/// type and opens and closes them. The panels are created under <see cref="UIRoot"/>, cloned from
/// the root template <see cref="uiRootAssetName"/> when that loads; the name is empty by default,
/// so without such a template the panels are created at the top of the active scene.
/// </summary>
public sealed class PanelManager : Singleton<PanelManager>
{
    private const string TemplateSuffix = ".kast";
    private static readonly string[] PanelFolders = [AssetType.PanelAsset];

    public readonly Dictionary<PanelType, IPanel> panels = new();

    public string uiRootAssetName = string.Empty;

    private PanelManager()
    {
        var root = LoadTemplate(uiRootAssetName);
        if (root != null)
            UIRoot = root!.Instantiate().Transform;
    }

    /// <summary>The transform new panels are created under; none puts them at the scene's top level.</summary>
    public Transform? UIRoot { get; set; }

    /// <summary>Opens the panel of <paramref name="type"/>, creating it first when it is not registered.</summary>
    public void OpenPanel(PanelType type) => GetOrCreate(type).OpenPanel();

    /// <summary>Closes the panel of <paramref name="type"/>, creating it first (created panels start closed).</summary>
    public void ClosePanel(PanelType type) => GetOrCreate(type).ClosePanel();

    /// <summary>Forgets the panel; its scene object is left alone.</summary>
    public void RemovePanel(PanelType type) => panels.Remove(type);

    public bool PanelExist(PanelType type) => panels.ContainsKey(type);

    /// <summary>
    /// Clones the panel template of <paramref name="type"/> under <see cref="UIRoot"/>, initialises
    /// and closes it and registers it. A missing template, or one whose root is no panel, raises
    /// an error and registers nothing.
    /// </summary>
    public IPanel CreatePanel(PanelType type)
    {
        string name = type.TypeToString();
        var template = LoadTemplate(name);
        if (template == null)
            throw new TesseraException($"panel template '{AssetType.PanelAsset}/{name}' not found");
        var go = template!.Instantiate(UIRoot == null ? null : UIRoot);
        var panel = go.GetComponent<IPanel>();
        if (panel is null)
        {
            EngineObject.Destroy(go);
            throw new TesseraException($"panel template '{AssetType.PanelAsset}/{name}' has no panel on its root");
        }

        panel.InitPanel();
        panel.ClosePanel();
        panels[type] = panel;
        return panel;
    }

    private IPanel GetOrCreate(PanelType type) => panels.TryGetValue(type, out var panel) ? panel : CreatePanel(type);

    private static Template? LoadTemplate(string name) =>
        name.Length == 0 ? null : AssetManager.Instance.LoadAsset<Template>(name, TemplateSuffix, false, true, PanelFolders);
}
