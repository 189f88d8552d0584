/// <summary>Holds the path of the level's start animation.</summary>
public sealed class Area_StartAnim : Behaviour
{
    public SplinePath? StarAnimSpline;
}
