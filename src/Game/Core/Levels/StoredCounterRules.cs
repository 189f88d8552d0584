/// <summary>
/// The stored level counters and key count as the game can run on them. A damaged or hand-edited
/// settings file can hold any integer: a template number outside 1 to the last template loads no
/// level at all, a level count below the template's number or below 1 makes every win pay negative
/// gold, and a negative key count shows no keys and takes the next ones found to pay the debt. Such
/// values are put back in range once, at start, with one warning line, each to the nearest value in
/// range, so no level reached is lost: a template past the last (a build with more levels left it)
/// becomes the last, and the level count keeps what it holds.
/// </summary>
public static class StoredCounterRules
{
    /// <summary>The highest level count: one more win must still count, and its gold is capped (<see cref="DataManager.MaxWinGold"/>).</summary>
    public const int MaxSumLv = int.MaxValue - 1;

    /// <summary>The normal templates there are.</summary>
    public const int Templates = 29;

    /// <summary>Repairs the three counters in <paramref name="settings"/>; true when one was out of range.</summary>
    public static bool Repair(SettingsStore settings, int templates = Templates)
    {
        int template = settings.GetInt(LvMgr.CurrRealLvKey, 1);
        int reached = settings.GetInt(LvMgr.SumLvKey, 1);
        int keys = settings.GetInt(BoxKeyView.BoxKey, 0);
        int fixedTemplate = Math.Clamp(template, 1, templates);
        // No level of that template is reached before as many levels were played.
        int fixedReached = Math.Clamp(reached, fixedTemplate, MaxSumLv);
        int fixedKeys = Math.Max(keys, 0);
        if (fixedTemplate == template && fixedReached == reached && fixedKeys == keys)
            return false;

        settings.SetInt(LvMgr.CurrRealLvKey, fixedTemplate);
        settings.SetInt(LvMgr.SumLvKey, fixedReached);
        settings.SetInt(BoxKeyView.BoxKey, fixedKeys);
        Log.Warning($"{settings.FilePath}: stored counters out of range (template {template}, levels {reached}, keys {keys}); " +
            $"going on with template {fixedTemplate}, levels {fixedReached}, keys {fixedKeys}");
        return true;
    }
}
