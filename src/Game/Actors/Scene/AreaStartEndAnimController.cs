/// <summary>The level's start and end animation paths.</summary>
public sealed class AreaStartEndAnimController : Behaviour
{
    public Area_StartAnim? Area_StartAnim;
    public Area_EndAnim? Area_EndAnim;

    public void InitAreaStartEndAnimController()
    {
    }
}
