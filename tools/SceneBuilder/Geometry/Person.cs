using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Geometry;

/// <summary>A straight stretch of body in world space: the spine of a limb or of the torso and its surface radius.</summary>
public readonly record struct BodySpan(Vector3 From, Vector3 To, float Radius)
{
    public Vector3 Axis => Vector3.Normalize(To - From);

    public Vector3 At(float t) => Vector3.Lerp(From, To, t);
}

/// <summary>A built person: its root object, the named parts and where each body part lies in the world.</summary>
public sealed class Person(GameObject root, GameObject center)
{
    public GameObject Root { get; } = root;

    /// <summary>The person's centre object (the aim point lives below it).</summary>
    public GameObject Center { get; } = center;

    public Dictionary<BodyPart, BodySpan> Spans { get; } = new();

    public Dictionary<BodyPart, GameObject> Parts { get; } = new();

    /// <summary>The whole body's scale; span radii are measured at this scale.</summary>
    public float Size { get; init; } = 1f;

    public SkinnedMeshRenderer? Eyes { get; set; }

    public SkinnedMeshRenderer? Torso { get; set; }

    /// <summary>The span a path over <paramref name="area"/> follows, from its far end to the near end.</summary>
    public BodySpan SpanOf(BodyArea area)
    {
        var parts = BodyLayout.PartsOf(area);
        var main = Spans[parts[0]];
        if (area == BodyArea.Neck)
        {
            // The neck is short: the loop reaches down onto the collarbones.
            return new BodySpan(Vector3.Lerp(Spans[BodyPart.Chest].From, Spans[BodyPart.Chest].To, 0.75f), main.To, main.Radius);
        }

        return main;
    }

    /// <summary>The highest skin or cloth top under the span (the path must fly above it).</summary>
    public float TopOver(BodyArea area)
    {
        float top = float.MinValue;
        foreach (var part in BodyLayout.PartsOf(area))
        {
            var s = Spans[part];
            top = MathF.Max(top, MathF.Max(s.From.Y, s.To.Y) + s.Radius);
        }

        return top;
    }
}
