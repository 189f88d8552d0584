/// <summary>How playable one built level is, judged with <see cref="LevelPlayRules"/>.</summary>
public sealed class LevelPlayReport
{
    /// <summary>Presses sampled over the level's area paths, and those that land on skin.</summary>
    public int Samples { get; private set; }

    public int SkinSamples { get; private set; }

    public float SkinFraction => Samples == 0 ? 0f : (float)SkinSamples / Samples;

    /// <summary>The shortest time any area path takes for a full turn of the heading.</summary>
    public float FullTurnSeconds { get; private set; } = float.PositiveInfinity;

    /// <summary>Flying to the approach point over the first area reaches the start trigger.</summary>
    public bool ApproachStarts { get; private set; }

    /// <summary>Names of the multiplier areas no drink on the start path is seen in.</summary>
    public List<string> DeadAreas { get; } = new();

    /// <summary>The first rule the level breaks, or null.</summary>
    public string? Problem()
    {
        if (Samples == 0)
            return "no area path to judge";
        if (SkinFraction < LevelPlayRules.MinSkinFraction)
            return $"only {SkinFraction:P0} of the sampled presses land on skin (at least {LevelPlayRules.MinSkinFraction:P0} needed)";
        if (FullTurnSeconds < LevelPlayRules.MinFullTurnSeconds)
            return $"the heading turns a full circle in {FullTurnSeconds:F1} s (at least {LevelPlayRules.MinFullTurnSeconds} s)";
        if (!ApproachStarts)
            return "flying at the first area does not reach the start trigger";
        if (DeadAreas.Count > 0)
            return "multiplier area " + string.Join(", ", DeadAreas) + " never pays: no drink from the path is seen in it";
        return null;
    }

    /// <summary>Judges a live copy of <paramref name="levelRoot"/> (a template's root built inactive), destroyed again at once.</summary>
    public static LevelPlayReport OfCopy(GameObject levelRoot)
    {
        var copy = EngineObject.Instantiate(levelRoot);
        try
        {
            return Of(copy.GetComponent<LvInfo>()!);
        }
        finally
        {
            // Off at once, so its colliders leave the physics world before anything else is judged.
            copy.SetActive(false);
            EngineObject.Destroy(copy);
        }
    }

    /// <summary>Judges an active level (its colliders in the physics world).</summary>
    public static LevelPlayReport Of(LvInfo level)
    {
        var report = new LevelPlayReport();
        var mouth = LevelPlayRules.MouthLocal(level.mosquito!);
        var areas = level.areaCollection!;
        var start = areas.GetAreaItem(AreaItemType.StartArea)?.startSpline;
        var next = areas.GetAreaItem(AreaItemType.NextArea)?.startSpline;
        foreach (var path in (SplinePath?[])[start, next])
        {
            if (path == null)
                continue;
            var (skin, samples) = LevelPlayRules.SkinLandings(path!, mouth);
            report.SkinSamples += skin;
            report.Samples += samples;
            report.FullTurnSeconds = MathF.Min(report.FullTurnSeconds, LevelPlayRules.FullTurnSeconds(path!, GameManager.AreaSpeed));
        }

        var colliders = new List<Collider>();
        level.GameObject.GetComponentsInChildren(colliders, true);
        var startCenter = areas.GetAreaItem(AreaItemType.StartArea)?.BodyCenter;
        foreach (var c in colliders)
        {
            if (startCenter != null && c is SphereCollider trigger && c.GameObject.Layer == Layers.StartTrigger
                && Vector3.Distance(trigger.Transform.Position, LevelPlayRules.ApproachPoint(startCenter!)) < trigger.Radius + LevelPlayRules.StartOverlapRadius)
                report.ApproachStarts = true;
        }

        foreach (var c in colliders)
        {
            if (c.GameObject.Layer != Layers.DoubleArea || start == null)
                continue;
            if (!LevelPlayRules.AreaPays(start!, mouth, c))
                report.DeadAreas.Add(c.Transform.Parent!.Parent!.GameObject.Name + " (" + c.Transform.Parent.GameObject.Name + ")");
        }

        return report;
    }
}
