namespace Tessera;

/// <summary>Panel kinds of <see cref="PanelManager"/>; the game names none, so values are plain numbers.</summary>
public enum PanelType
{
}
