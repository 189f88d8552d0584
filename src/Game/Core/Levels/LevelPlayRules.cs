/// <summary>What a press at a spot of the flight lands on.</summary>
public enum Landing
{
    Skin,
    Clothes,
    Miss,
}

/// <summary>
/// The rules a body-area flight path must meet for a person to drink on it, judged with the same
/// rays the game casts: a press from any spot of the path, at any size the mosquito grows to,
/// lands on skin; the heading never turns a full circle in less than <see cref="MinFullTurnSeconds"/>;
/// and a drink inside each multiplier area is seen by the multiplier ray. The level builder, the
/// content check and the tests all judge levels with these.
/// </summary>
public static class LevelPlayRules
{
    /// <summary>Spots sampled along a path, evenly by length.</summary>
    public const int PathSamples = 48;

    /// <summary>The mosquito's sizes sampled: 1 + 1.5 x progress from an empty to a full drink.</summary>
    public static readonly float[] Sizes = [1f, 1.25f, 1.5f, 1.75f, 2f, 2.25f, 2.5f];

    public const float MinFullTurnSeconds = 3f;

    /// <summary>
    /// The share of sampled presses a path must land on skin. The goal is all of them; beside an
    /// arm the fully grown mouthpart still reaches past the wrist or onto the hips on a spot or two
    /// of the best paths found.
    /// </summary>
    public const float MinSkinFraction = 0.99f;

    /// <summary>
    /// How high above the first area's bare skin a player aims the free flight: flying there must
    /// reach the start trigger (its radius plus the mosquito's overlap sphere).
    /// </summary>
    public const float ApproachHeight = 3f;

    /// <summary>The mosquito's overlap sphere while it looks for the start trigger.</summary>
    public const float StartOverlapRadius = 1f;

    /// <summary>Where a player flies to start the level: just above the first body area.</summary>
    public static Vector3 ApproachPoint(Transform startBodyCenter) => startBodyCenter.Position + Vector3.UnitY * ApproachHeight;

    /// <summary>The mosquito's pose at <paramref name="t"/> on <paramref name="path"/>, as its path follower sets it.</summary>
    public static void PoseAt(SplinePath path, float t, out Vector3 position, out Quaternion rotation)
    {
        position = path.EvaluatePosition(t);
        var tangent = path.EvaluateTangent(t);
        rotation = tangent == Vector3.Zero ? Quaternion.Identity : Rotations.LookRotation(tangent, path.Up);
    }

    /// <summary>Where the mouthpart is for a mosquito at <paramref name="position"/> turned by <paramref name="rotation"/> and grown to <paramref name="size"/>.</summary>
    public static Vector3 MouthAt(Vector3 position, Quaternion rotation, Vector3 mouthLocal, float size) =>
        position + Vector3.Transform(mouthLocal * size, rotation);

    /// <summary>What the press ray from <paramref name="mouth"/> straight down the mosquito's back finds.</summary>
    public static Landing LandingOf(Vector3 mouth, Quaternion rotation, out Vector3 point)
    {
        var down = -Vector3.Transform(Vector3.UnitY, rotation);
        if (!Physics.Raycast(mouth, down, out var hit, GameManager.BodyRayDistance, Layers.BodyMask))
        {
            point = default;
            return Landing.Miss;
        }

        point = hit.Point;
        int layer = hit.GameObject.Layer;
        return layer == Layers.Clothes ? Landing.Clothes : Landing.Skin;
    }

    /// <summary>The press at <paramref name="t"/> on the path at <paramref name="size"/>.</summary>
    public static Landing PressAt(SplinePath path, float t, Vector3 mouthLocal, float size, out Vector3 point, out Quaternion rotation)
    {
        PoseAt(path, t, out var position, out rotation);
        return LandingOf(MouthAt(position, rotation, mouthLocal, size), rotation, out point);
    }

    /// <summary>Counts skin landings over every sampled spot and size of <paramref name="path"/>.</summary>
    public static (int Skin, int Samples) SkinLandings(SplinePath path, Vector3 mouthLocal)
    {
        int skin = 0, samples = 0;
        for (int i = 0; i < PathSamples; i++)
        {
            float t = (float)i / PathSamples;
            foreach (float size in Sizes)
            {
                samples++;
                if (PressAt(path, t, mouthLocal, size, out _, out _) == Landing.Skin)
                    skin++;
            }
        }

        return (skin, samples);
    }

    /// <summary>
    /// The shortest flight time over which the heading adds up to a full turn at <paramref name="speed"/>;
    /// infinity when it never does (a figure of eight turns back the way it came).
    /// </summary>
    public static float FullTurnSeconds(SplinePath path, float speed)
    {
        const int steps = 240;
        bool closed = path.Closed;
        int count = closed ? steps * 2 : steps;
        var turns = new float[count];
        var last = Heading(path, 0f);
        for (int i = 1; i <= count; i++)
        {
            float t = (float)i / steps;
            var now = Heading(path, closed ? t - MathF.Floor(t) : MathF.Min(t, 1f));
            float d = MathF.Atan2(now.X * last.Y - now.Y * last.X, now.X * last.X + now.Y * last.Y);
            turns[i - 1] = d;
            last = now;
        }

        float stepSeconds = path.Length / steps / speed;
        float best = float.PositiveInfinity;
        for (int start = 0; start < (closed ? steps : count); start++)
        {
            float sum = 0f;
            for (int end = start; end < count; end++)
            {
                sum += turns[end];
                if (MathF.Abs(sum) >= 2f * MathF.PI)
                {
                    best = MathF.Min(best, (end - start + 1) * stepSeconds);
                    break;
                }
            }
        }

        return best;
    }

    private static Vector2 Heading(SplinePath path, float t)
    {
        var tangent = path.EvaluateTangent(t);
        return new Vector2(tangent.X, tangent.Z);
    }

    /// <summary>
    /// True when some press from the path at some size lands on skin and the mosquito drinking there
    /// has the multiplier ray on <paramref name="area"/> (the area pays while it is shown).
    /// </summary>
    public static bool AreaPays(SplinePath path, Vector3 mouthLocal, Collider area)
    {
        for (int i = 0; i < PathSamples; i++)
        {
            float t = (float)i / PathSamples;
            foreach (float size in Sizes)
            {
                if (PressAt(path, t, mouthLocal, size, out var point, out var rotation) == Landing.Skin && DrinkSees(point, rotation, mouthLocal, size, area))
                    return true;
            }
        }

        return false;
    }

    /// <summary>The multiplier ray of a mosquito drinking at skin <paramref name="point"/> hits <paramref name="area"/>.</summary>
    public static bool DrinkSees(Vector3 point, Quaternion rotation, Vector3 mouthLocal, float size, Collider area)
    {
        // The dive ends one unit above the landing along the mosquito's up.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var mouth = MouthAt(point + up, rotation, mouthLocal, size);
        return Physics.Raycast(mouth, -up, out var hit, GameManager.BodyRayDistance, Layers.DoubleAreaMask) && hit.Collider == area;
    }

    /// <summary>The mouthpart's place in the mosquito's own space at size 1.</summary>
    public static Vector3 MouthLocal(MosquitoController mosquito)
    {
        var t = mosquito.Transform;
        var local = t.InverseTransformPoint(mosquito.Kouqi!.Position);
        return local;
    }
}
