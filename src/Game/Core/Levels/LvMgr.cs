/// <summary>
/// The two level counters, kept in stored settings: <see cref="CurrRealLv"/> picks the normal
/// template (1 to <see cref="lvmax"/>, cycling) and <see cref="SumLv"/> counts levels reached.
/// </summary>
public sealed class LvMgr : Singleton<LvMgr>
{
    public const string CurrRealLvKey = "CurrRealLvKey";
    public const string SumLvKey = "SumLvKey";

    public int lvmax;

    private LvMgr()
    {
        lvmax = StoredCounterRules.Templates;
        var settings = Engine.Current.Settings;
        // Counters from a build with more levels are pulled back to the last template there is, keeping the count.
        StoredCounterRules.Repair(settings, lvmax);
        CurrRealLv = settings.GetInt(CurrRealLvKey, 1);
        SumLv = settings.GetInt(SumLvKey, 1);
    }

    public int CurrRealLv { get; private set; }

    public int SumLv { get; private set; }

    /// <summary>
    /// Template <see cref="CurrRealLv"/> is played even on a count the special-level rule takes: a
    /// developer asked for that normal level. Holds until the counters move on.
    /// </summary>
    public bool IsNormalLvPinned { get; private set; }

    /// <summary>After a won or skipped level: the next template (1 after the last) and one more level reached.</summary>
    public void LvAddOne()
    {
        CurrRealLv = CurrRealLv + 1 > lvmax ? 1 : CurrRealLv + 1;
        SumLv = Math.Min(SumLv + 1, StoredCounterRules.MaxSumLv);
        IsNormalLvPinned = false;
        var settings = Engine.Current.Settings;
        settings.SetInt(CurrRealLvKey, CurrRealLv);
        settings.SetInt(SumLvKey, SumLv);
    }

    /// <summary>Both counters at <paramref name="lvNum"/>, and template Lv_<paramref name="lvNum"/> played there whatever the special-level rule says.</summary>
    public void PinNormalLv(int lvNum)
    {
        SetLv(lvNum);
        IsNormalLvPinned = true;
    }

    public void SetLv(int lvNum)
    {
        IsNormalLvPinned = false;
        var settings = Engine.Current.Settings;
        settings.SetInt(CurrRealLvKey, lvNum);
        settings.SetInt(SumLvKey, lvNum);
        CurrRealLv = lvNum;
        SumLv = lvNum;
    }
}
