/// <summary>Holds the path of the level's end animation (flown backwards, from 1 to 0).</summary>
public sealed class Area_EndAnim : Behaviour
{
    public SplinePath? StarAnimSpline;
}
