namespace Tessera;

/// <summary>Whether a panel is open or closed.</summary>
public enum PanelState
{
    Opened = 0,
    Closed = 1,
}
