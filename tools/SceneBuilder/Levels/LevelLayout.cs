using Skeeter.SceneBuilder.Geometry;
using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Levels;

/// <summary>
/// Where the moving parts of a level go, worked out from the built person: the loop over each
/// body area, the start trigger on the first area's loop, the mosquito's start in the open space at
/// the foot end facing the trigger, and the key on that straight route.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>How high above the skin the mosquito flies its loops.</summary>
    public const float FlightHeight = 1.8f;
    public const float TriggerRadius = 2.5f;

    public LevelLayout(Person person, LevelRecipe recipe)
    {
        StartLoop = Loop(person, recipe.StartArea, out var startCenter);
        StartBodyCenter = startCenter;
        if (recipe.NextArea is { } next)
        {
            NextLoop = Loop(person, next, out var nextCenter);
            NextBodyCenter = nextCenter;
        }

        Trigger = StartLoop[0];
        // Lower levels come straight from the foot end; later ones from a side so the player steers more.
        float side = recipe.Id % 2 == 0 ? 1f : -1f;
        float sideways = Math.Min(recipe.Id, 12) * 0.8f * side;
        MosquitoStart = new Vector3(Trigger.X + sideways, 14f, -36f);
        MosquitoRotation = Rotations.LookRotation(Vector3.Normalize(Trigger - MosquitoStart));
        KeyPoint = Vector3.Lerp(MosquitoStart, Trigger, 0.45f);
        FollowOffset = new Vector3(0f, 2.5f, -7f);
    }

    public Vector3[] StartLoop { get; }

    public Vector3 StartBodyCenter { get; }

    public Vector3[]? NextLoop { get; }

    public Vector3 NextBodyCenter { get; }

    public Vector3 Trigger { get; }

    public Vector3 MosquitoStart { get; }

    public Quaternion MosquitoRotation { get; }

    public Vector3 KeyPoint { get; }

    public Vector3 FollowOffset { get; }

    /// <summary>The area camera's pose over a body centre: above and towards the feet, looking down at it.</summary>
    public static Vector3 AreaCameraPoint(Vector3 bodyCenter) => bodyCenter + new Vector3(0f, 16f, -7f);

    // A closed loop of six points around the span, FlightHeight above its top, widest in the middle.
    private static Vector3[] Loop(Person person, BodyArea area, out Vector3 bodyCenter)
    {
        var span = person.SpanOf(area);
        float height = person.TopOver(area) + FlightHeight;
        var axis = span.Axis;
        var flat = Vector3.Normalize(new Vector3(axis.X, 0f, axis.Z) + new Vector3(0f, 0f, 1e-4f));
        var lateral = Vector3.Cross(Vector3.UnitY, flat);
        float width = MathF.Max(0.35f, span.Radius * 0.6f);
        float[] along = [0.15f, 0.5f, 0.85f];
        var points = new Vector3[6];
        for (int i = 0; i < 3; i++)
        {
            var c = span.At(along[i]);
            float w = i == 1 ? width : width * 0.6f;
            points[i] = new Vector3(c.X, height, c.Z) + lateral * w;
            points[5 - i] = new Vector3(c.X, height, c.Z) - lateral * w;
        }

        var mid = span.At(0.5f);
        bodyCenter = new Vector3(mid.X, height - FlightHeight, mid.Z);
        return points;
    }
}
