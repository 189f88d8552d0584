/*
 * Tells whether a panel was last opened or closed.
 */
namespace Tessera;

public enum PanelState
{
    /// <summary>
    /// As zero, also the state before CreatePanel's first ClosePanel.
    /// </summary>
    Opened = 0,
    Closed = 1,
}
