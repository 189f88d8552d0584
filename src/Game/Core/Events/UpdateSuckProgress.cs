/// <summary>The level's suck progress (0 to 1 and beyond at the winning frame), raised every sucking frame.</summary>
public sealed class UpdateSuckProgress : GlobalEventArgs
{
    public float currProgress;

    public override void ClearRef() => currProgress = 0f;
}
