public sealed partial class DataManager
{
    private SingleLvData? _singleLvData;

    /// <summary>The last level record built.</summary>
    public SingleLvData? CurrentLvData => _singleLvData;

    /// <summary>The record of normal level <paramref name="lv"/>, or none (one error line) when its row is missing.</summary>
    public SingleLvData? GetLvConfigData(int lv) =>
        Remember(FrameworkEntry.GetManager<ConfigManager>().GetConfig<RealLvConfig>(lv), nameof(RealLvConfig), lv);

    public SingleLvData? GetSpecialLvConfigData(int lv) =>
        Remember(FrameworkEntry.GetManager<ConfigManager>().GetConfig<SpecialLvConfig>(lv), nameof(SpecialLvConfig), lv);

    private SingleLvData? Remember(LvConfigRow? row, string table, int id)
    {
        if (row is null)
        {
            Log.Error($"missing config row {id} in Config/{table}: the level does not start");
            return null;
        }

        // The target time divides the progress: zero or less would win at once or never.
        if (!(row.reachLvToSuckTimes > 0f))
        {
            Log.Error($"config row {id} in Config/{table} has reachLvToSuckTimes {row.reachLvToSuckTimes.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not above 0: the level does not start");
            return null;
        }

        _singleLvData = new SingleLvData(row);
        return _singleLvData;
    }
}
