public sealed partial class SingleLvData
{
    /// <summary>
    /// The cast picks the shared LvConfigRow constructor; without it the call would resolve to this
    /// very constructor.
    /// </summary>
    public SingleLvData(RealLvConfig row)
        : this((LvConfigRow)row)
    {
    }

    public SingleLvData(SpecialLvConfig row)
        : this((LvConfigRow)row)
    {
    }

    internal SingleLvData(LvConfigRow row)
        : this(row.reachLvToSuckTimes, row.isNeedCutto, row.cuttoCondition, row.areaPlaneAxis, row.attackInterval)
    {
    }
}
