using Skeeter.SceneBuilder.Geometry;
using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Levels;

/// <summary>A flight path over one body area and how well a person can drink on it.</summary>
public sealed record FlightPath(Vector3[] Points, float SkinFraction, float FullTurnSeconds);

/// <summary>
/// Designs the flight path over a body area by trying shapes against the person's real colliders:
/// ellipses and figures of eight laid along the area, at several offsets and sizes, each judged by
/// the game's own play rules (a press from every spot at every size lands on skin, the heading
/// turns slowly). The mouthpart leads the mosquito by more than a limb is wide once it has grown,
/// so the turns are put where there is skin ahead: over the torso beside an arm, along the spine.
/// The search is a fixed grid, so the same person always gets the same path.
/// </summary>
public sealed class FlightPaths
{
    private const int EllipsePoints = 10;
    private const float MinLapSeconds = 2f;
    private const int EightPoints = 16;

    /// <summary>Loop kinds tried: two ellipses (either way round) and two figures of eight.</summary>
    public const int ShapeKinds = 4;

    private readonly Dictionary<(Pose, Outfit, BodyArea, BodyShape, int), FlightPath> _designed = new();
    private readonly Func<GameObject, Pose, Outfit, BodyShape, Person> _buildPerson;
    private readonly Vector3 _mouthLocal;

    /// <param name="buildPerson">Builds the level's person (its colliders) under the given active holder.</param>
    public FlightPaths(Func<GameObject, Pose, Outfit, BodyShape, Person> buildPerson, Vector3 mouthLocal)
    {
        _buildPerson = buildPerson;
        _mouthLocal = mouthLocal;
    }

    /// <summary>
    /// The best path over <paramref name="area"/> of a person of <paramref name="shape"/> resting
    /// <paramref name="pose"/> in <paramref name="outfit"/>; the same inputs give the same path.
    /// Among equally good paths the one of the loop kind <paramref name="variant"/> names wins, so
    /// levels with the same person still fly their own loops.
    /// </summary>
    public FlightPath For(Pose pose, Outfit outfit, BodyArea area, BodyShape shape, int variant)
    {
        var key = (pose, outfit, area, shape, variant % ShapeKinds);
        if (_designed.TryGetValue(key, out var known))
            return known;
        var holder = new GameObject("FlightPathProbe");
        try
        {
            var person = _buildPerson(holder, pose, outfit, shape);
            var probe = Shapes.Group("Probe", holder).AddComponent<SplinePath>();
            var best = Search(person, area, probe, key.Item5);
            _designed.Add(key, best);
            return best;
        }
        finally
        {
            // Off at once, so its colliders leave the physics world before the next search.
            holder.SetActive(false);
            EngineObject.Destroy(holder);
        }
    }

    private FlightPath Search(Person person, BodyArea area, SplinePath probe, int preferredKind)
    {
        var span = person.SpanOf(area);
        var mid = span.At(0.5f);
        var axis = Vector3.Normalize(new Vector3(span.Axis.X, 0f, span.Axis.Z) + new Vector3(0f, 0f, 1e-4f));
        var lateral = Vector3.Cross(Vector3.UnitY, axis);
        float height = HighestTop(person) + LevelLayout.FlightHeight;
        var frame = new Frame(new Vector3(mid.X, height, mid.Z), axis, lateral);
        Candidate? best = null;
        foreach (float turn in (float[])[0f, 90f])
        foreach (int shape in (int[])[0, 1, 2, 3])
        foreach (float halfLength in (float[])[1.2f, 1.6f, 2.0f, 2.4f, 2.8f, 3.4f])
        foreach (float halfWidth in (float[])[0.4f, 0.6f, 0.9f, 1.2f, 1.6f])
        for (int i = 0; i <= 8; i++)
        for (int j = 0; j <= 8; j++)
        {
            float along = (i % 2 == 0 ? 1f : -1f) * ((i + 1) / 2) * 0.75f;
            float across = (j % 2 == 0 ? 1f : -1f) * ((j + 1) / 2) * 0.6f;
            best = Better(probe, frame, new Shape(shape, along, across, halfLength, halfWidth, turn), best, preferredKind);
        }

        // Then nudged: every parameter a step either way, the steps halving, while it gets better.
        if (best is { } found && found.Failures > 0)
        {
            float step = 0.3f;
            for (int round = 0; round < 4 && best!.Failures > 0; round++, step *= 0.5f)
            {
                for (int k = 0; k < 10; k++)
                {
                    var s = best!.Shape;
                    float d = k % 2 == 0 ? step : -step;
                    var next = (k / 2) switch
                    {
                        0 => s with { Along = s.Along + d },
                        1 => s with { Across = s.Across + d },
                        2 => s with { HalfLength = s.HalfLength + d },
                        3 => s with { HalfWidth = MathF.Max(0.2f, s.HalfWidth + d) },
                        _ => s with { Turn = s.Turn + d * 20f },
                    };
                    best = Better(probe, frame, next, best, preferredKind);
                }
            }
        }

        if (best is null)
            throw new InvalidOperationException($"no flight path over the {area} turns slowly enough");
        probe.SetControlPoints(best.Points);
        float samples = LevelPlayRules.PathSamples * LevelPlayRules.Sizes.Length;
        return new FlightPath(best.Points, 1f - best.Failures / samples, LevelPlayRules.FullTurnSeconds(probe, GameManager.AreaSpeed));
    }

    private readonly record struct Frame(Vector3 Center, Vector3 Axis, Vector3 Lateral);

    /// <summary>Ellipse (0 one way, 1 the other) or eight (2 left, 3 right), placed and sized in the area's frame.</summary>
    private readonly record struct Shape(int Kind, float Along, float Across, float HalfLength, float HalfWidth, float Turn);

    private sealed record Candidate(Shape Shape, Vector3[] Points, int Failures, float Score);

    // The candidate if it fails fewer presses than the best so far (or as few and sits better), else the best.
    private Candidate? Better(SplinePath probe, Frame frame, Shape shape, Candidate? best, int preferredKind)
    {
        var turn = Rotations.AngleAxis(shape.Turn, Vector3.UnitY);
        var u = Vector3.Transform(frame.Axis, turn);
        var v = Vector3.Transform(frame.Lateral, turn);
        var center = frame.Center + frame.Axis * shape.Along + frame.Lateral * shape.Across;
        var points = shape.Kind < 2
            ? Ellipse(center, u, v, shape.HalfLength, shape.HalfWidth, shape.Kind == 0)
            : Eight(center, u, v, shape.HalfLength, shape.HalfWidth, shape.Kind == 2);
        probe.Closed = true;
        probe.SetControlPoints(points);
        // No tiny loops: a lap takes a while to fly.
        if (probe.Length < GameManager.AreaSpeed * MinLapSeconds)
            return best;
        int limit = best?.Failures ?? int.MaxValue;
        int failures = Failures(probe, limit);
        if (failures > limit)
            return best;
        // Fewest failed presses first; among those, near the area's middle and long enough to fly a while.
        float score = -MathF.Abs(shape.Across) * 0.1f - MathF.Abs(shape.Along) * 0.1f + MathF.Min(probe.Length, 20f) * 0.02f
            + (shape.Kind == preferredKind ? 1f : 0f);
        if (best is not null && failures == best.Failures && score <= best.Score)
            return best;
        if (LevelPlayRules.FullTurnSeconds(probe, GameManager.AreaSpeed) < LevelPlayRules.MinFullTurnSeconds)
            return best;
        return new Candidate(shape, points, failures, score);
    }

    // Presses that miss the skin, counted until there are more than limit.
    private int Failures(SplinePath path, int limit)
    {
        int failures = 0;
        for (int i = 0; i < LevelPlayRules.PathSamples; i++)
        {
            float t = (float)i / LevelPlayRules.PathSamples;
            foreach (float size in LevelPlayRules.Sizes)
            {
                if (LevelPlayRules.PressAt(path, t, _mouthLocal, size, out _, out _) != Landing.Skin && ++failures > limit)
                    return failures;
            }
        }

        return failures;
    }

    // Above every part, so no press ray starts inside the body.
    private static float HighestTop(Person person)
    {
        float top = float.MinValue;
        foreach (var s in person.Spans.Values)
            top = MathF.Max(top, MathF.Max(s.From.Y, s.To.Y) + s.Radius);
        return top;
    }

    private static Vector3[] Ellipse(Vector3 center, Vector3 axis, Vector3 lateral, float a, float b, bool clockwise)
    {
        var points = new Vector3[EllipsePoints];
        for (int i = 0; i < EllipsePoints; i++)
        {
            float angle = 2f * MathF.PI * i / EllipsePoints * (clockwise ? -1f : 1f);
            points[i] = center + axis * (a * MathF.Cos(angle)) + lateral * (b * MathF.Sin(angle));
        }

        return points;
    }

    // Both ends of a figure of eight turn to the same side, so the mouth sweeps one side only.
    private static Vector3[] Eight(Vector3 center, Vector3 axis, Vector3 lateral, float a, float b, bool left)
    {
        var points = new Vector3[EightPoints];
        for (int i = 0; i < EightPoints; i++)
        {
            float angle = 2f * MathF.PI * i / EightPoints;
            points[i] = center + axis * (a * MathF.Cos(angle)) + lateral * ((left ? b : -b) * MathF.Sin(2f * angle));
        }

        return points;
    }
}
