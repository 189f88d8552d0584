namespace Tessera;

/// <summary>Announces that the start UI was closed; it carries nothing.</summary>
public sealed class UICloseEventArgs : GlobalEventArgs
{
    public override void ClearRef()
    {
    }
}
