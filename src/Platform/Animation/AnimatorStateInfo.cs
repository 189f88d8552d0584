namespace Skeeter.Platform;

/// <summary>
/// The state an animator is in. <see cref="NormalizedTime"/> counts clip lengths since the state
/// began: its whole part is the number of completed loops (a one-shot state stops at 1).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
