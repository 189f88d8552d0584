using Skeeter.Platform;
using Tessera.DataBinding;

namespace Tessera;

/// <summary>
/// A panel: a view on the root of a panel object, shown and hidden through the canvas group beside
/// it. <see cref="InitPanel"/> creates and binds the view model; the view model's own
/// OnInitialize runs at the first opening, after the panel's handlers are bound. Overrides of
/// <see cref="InitPanel"/>, <see cref="OnStartOpen"/> and <see cref="OnStartClose"/> call the base first.
/// </summary>
public abstract class PanelView<[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicFields)] T> : ViewBase<T>, IPanel
    where T : ViewModelBase, new()
{
    private bool _isInited;

    public virtual CanvasGroup? PanelCanvasGroup { get; set; }

    public virtual PanelState State { get; set; }

    public virtual void OpenPanel()
    {
        OnStartOpen();
        GameObject.SetActive(true);
        CanvasGroupOrFail().Alpha = 1f;
        State = PanelState.Opened;
    }

    public virtual void ClosePanel()
    {
        OnStartClose();
        CanvasGroupOrFail().Alpha = 0f;
        GameObject.SetActive(false);
        State = PanelState.Closed;
    }

    public virtual void InitPanel()
    {
        PanelCanvasGroup = GameObject.GetComponent<CanvasGroup>();
        BindingContext = new T();
    }

    public virtual void OnStartOpen()
    {
        // A panel opened before InitPanel has no view model yet; it initialises at the first
        // opening that has one.
        if (!_isInited && BindingContext is not null)
        {
            BindingContext.OnInitialize();
            _isInited = true;
        }
    }

    public virtual void OnStartClose()
    {
    }

    /// <summary>A panel always travels with its canvas group: one is added when its object has none.</summary>
    protected override void Awake()
    {
        if (GameObject.GetComponent<CanvasGroup>() == null)
            GameObject.AddComponent<CanvasGroup>();
    }

    private CanvasGroup CanvasGroupOrFail()
    {
        var group = PanelCanvasGroup;
        if (group == null)
            throw new TesseraException($"panel '{GameObject.Name}' has no canvas group");
        return group!;
    }
}
