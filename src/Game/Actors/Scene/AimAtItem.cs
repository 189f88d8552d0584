/// <summary>Marks the point of the person the pre-start arrow points to.</summary>
public sealed class AimAtItem : Behaviour
{
}
