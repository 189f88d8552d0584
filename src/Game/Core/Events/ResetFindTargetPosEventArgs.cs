/// <summary>The player asked to put the mosquito back where the level started it (before the real start).</summary>
public sealed class ResetFindTargetPosEventArgs : GlobalEventArgs
{
}
