/// <summary>
/// The stored level counters and key count as the game can run on them. A damaged or hand-edited
/// settings file can hold any integer: a template number below 1 loads no level at all, a level
/// count below 1 makes every win pay negative gold, and a negative key count shows no keys and
/// takes the next ones found to pay the debt. Such values are put back in range once, at start,
/// with one warning line; values a build with more levels left behind are handled by the level
/// counters themselves.
/// </summary>
public static class StoredCounterRules
{
    /// <summary>Repairs the three counters in <paramref name="settings"/>; true when one was out of range.</summary>
    public static bool Repair(SettingsStore settings)
    {
        int template = settings.GetInt(LvMgr.CurrRealLvKey, 1);
        int reached = settings.GetInt(LvMgr.SumLvKey, 1);
        int keys = settings.GetInt(BoxKeyView.BoxKey, 0);
        if (template >= 1 && reached >= 1 && keys >= 0)
            return false;

        int fixedTemplate = Math.Max(template, 1);
        // No level of that template is reached before as many levels were played.
        int fixedReached = reached >= 1 ? reached : fixedTemplate;
        int fixedKeys = Math.Max(keys, 0);
        settings.SetInt(LvMgr.CurrRealLvKey, fixedTemplate);
        settings.SetInt(LvMgr.SumLvKey, fixedReached);
        settings.SetInt(BoxKeyView.BoxKey, fixedKeys);
        Log.Warning($"{settings.FilePath}: stored counters out of range (template {template}, levels {reached}, keys {keys}); " +
            $"going on with template {fixedTemplate}, levels {fixedReached}, keys {fixedKeys}");
        return true;
    }
}
