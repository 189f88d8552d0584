using Skeeter.SceneBuilder.Geometry;
using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Levels;

/// <summary>
/// Where the moving parts of a level go, worked out from the built person: the flight path over
/// each body area (designed against the person), the start trigger at the start of the first
/// area's path and reaching the spot above that area a player flies at, the mosquito's start in
/// the open space at the foot end facing the trigger, the key on that straight route and the
/// multiplier rings along the start path.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>How high above the person's highest part the mosquito flies its paths.</summary>
    public const float FlightHeight = 1.8f;
    public const float MinTriggerRadius = 2.5f;

    /// <summary>How far ahead of a spot on the path a multiplier ring goes: where a drink pressed there is paid, early in the level.</summary>
    public const float MultiplierLead = 3f;

    /// <param name="heading">How far the person is turned about the rest point; the paths, designed on a person lying straight, turn with it.</param>
    public LevelLayout(Person person, LevelRecipe recipe, BodyShape shape, float heading, FlightPaths paths)
    {
        StartPath = paths.For(recipe.Pose, recipe.Outfit, recipe.StartArea, shape, recipe.Seed);
        StartLoop = Turned(StartPath.Points, heading);
        StartBodyCenter = BodyCenter(person, recipe.StartArea);
        if (recipe.NextArea is { } next)
        {
            NextPath = paths.For(recipe.Pose, recipe.Outfit, next, shape, recipe.Seed + 1);
            NextLoop = Turned(NextPath.Points, heading);
            NextBodyCenter = BodyCenter(person, next);
        }

        Trigger = StartLoop[0];
        // Big enough that flying at the first area, as a player does, starts the level.
        var approach = StartBodyCenter + Vector3.UnitY * LevelPlayRules.ApproachHeight;
        TriggerRadius = MathF.Max(MinTriggerRadius, Vector3.Distance(Trigger, approach) - LevelPlayRules.StartOverlapRadius + 0.5f);
        // Lower levels come straight from the foot end; later ones from a side and height of their
        // own, so the player steers more and no two start screens are taken from the same spot.
        float side = recipe.Id % 2 == 0 ? 1f : -1f;
        float sideways = (Math.Min(recipe.Id, 12) * 0.8f + (recipe.Seed % 5) * 0.9f) * side;
        float height = 11f + (recipe.Seed * 7 % 6) * 1.1f;
        MosquitoStart = new Vector3(Trigger.X + sideways, height, -36f);
        MosquitoRotation = Rotations.LookRotation(Vector3.Normalize(Trigger - MosquitoStart));
        KeyPoint = Vector3.Lerp(MosquitoStart, Trigger, 0.45f);
        FollowOffset = new Vector3(0f, 2.5f, -7f);
    }

    public FlightPath StartPath { get; }

    public FlightPath? NextPath { get; }

    public Vector3[] StartLoop { get; }

    /// <summary>
    /// Where multiplier area <paramref name="index"/> of <paramref name="count"/> goes: spread along
    /// the start path, a little ahead of the spot under the mosquito, since a drink's multiplier ray
    /// starts at the mouthpart in front of it.
    /// </summary>
    public Vector3 MultiplierSpot(int index, int count)
    {
        var loop = StartLoop;
        int i = (1 + index * loop.Length / count) % loop.Length;
        var here = loop[i];
        var ahead = loop[(i + 1) % loop.Length] - here;
        ahead.Y = 0f;
        return here + (ahead == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(ahead) * MultiplierLead);
    }

    public Vector3 StartBodyCenter { get; }

    public Vector3[]? NextLoop { get; }

    public Vector3 NextBodyCenter { get; }

    public Vector3 Trigger { get; }

    public float TriggerRadius { get; }

    public Vector3 MosquitoStart { get; }

    public Quaternion MosquitoRotation { get; }

    public Vector3 KeyPoint { get; }

    public Vector3 FollowOffset { get; }

    /// <summary>The area camera's pose over a body centre: above and towards the feet, looking down at it.</summary>
    public static Vector3 AreaCameraPoint(Vector3 bodyCenter) => bodyCenter + new Vector3(0f, 16f, -7f);

    /// <summary>
    /// A level's own small turn of the person on its resting place, within ±6 degrees: the golden
    /// ratio's multiples spread any run of levels evenly and never repeat, so no two levels lie,
    /// or fly, quite the same way.
    /// </summary>
    public static float HeadingOf(LevelRecipe recipe)
    {
        float spread = recipe.Seed * 0.618034f;
        return MaxHeading * (2f * (spread - MathF.Floor(spread)) - 1f);
    }

    public const float MaxHeading = 6f;

    // The rest point is on the upright through the origin; a turn about it changes nothing the rays see, so a path stays as good.
    private static Vector3[] Turned(Vector3[] points, float heading)
    {
        var turn = Rotations.AngleAxis(heading, Vector3.UnitY);
        var turned = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
            turned[i] = Vector3.Transform(points[i], turn);
        return turned;
    }

    // The middle of the area's span, on its top.
    private static Vector3 BodyCenter(Person person, BodyArea area)
    {
        var mid = person.SpanOf(area).At(0.5f);
        return new Vector3(mid.X, person.TopOver(area), mid.Z);
    }
}
