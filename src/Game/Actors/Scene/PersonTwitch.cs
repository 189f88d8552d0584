/// <summary>
/// A sleeper bitten for long flinches: once a single drink has lasted <see cref="AfterSeconds"/>,
/// the person jerks up a little and settles back, a hint that the bite is felt.
/// </summary>
public static class PersonTwitch
{
    public const string PersonName = "People";
    public const float AfterSeconds = 2.5f;
    public const float Height = 0.3f;
    public const float Seconds = 0.12f;

    /// <summary>True on the step at which a drink of <paramref name="before"/> seconds reaches <paramref name="after"/> and earns the flinch.</summary>
    public static bool IsDue(float before, float after) => before < AfterSeconds && after >= AfterSeconds;

    /// <summary>Flinches the person under <paramref name="level"/>, if it has one, from its place at rest.</summary>
    public static void Play(Transform level)
    {
        var person = level.Find(PersonName);
        if (person == null)
            return;
        person.KillTweens(complete: true);
        var rest = person.LocalPosition;
        person.LocalMoveTo(rest + Vector3.UnitY * Height, Seconds).SetLoops(2, LoopType.YoYo);
    }
}
