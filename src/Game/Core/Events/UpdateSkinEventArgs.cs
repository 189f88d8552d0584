/// <summary>The player now wears <see cref="newSkinId"/>; raised by the data manager after it saved the change.</summary>
public sealed class UpdateSkinEventArgs : GlobalEventArgs
{
    public int newSkinId;

    public override void ClearRef() => newSkinId = 0;
}
