/// <summary>The player asked to put the mosquito back at the start of its current flight path.</summary>
public sealed class ResetRealGamePosEventArgs : GlobalEventArgs
{
}
