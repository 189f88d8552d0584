using Skeeter.Platform;

namespace Tessera;

/// <summary>A view that is shown and hidden as a whole through its canvas group.</summary>
public interface IPanel
{
    CanvasGroup? PanelCanvasGroup { get; set; }

    PanelState State { get; set; }

    /// <summary>Once per panel, before its first opening.</summary>
    void InitPanel();

    void OpenPanel();

    void ClosePanel();
}
