/// <summary>Marks special level <see cref="sLvID"/> as pending, so the next load replays it.</summary>
public sealed class ReLoadSpecialLv : GlobalEventArgs
{
    public int sLvID;

    public override void ClearRef() => sLvID = 0;
}
