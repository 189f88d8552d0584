namespace Tessera;

/// <summary>The members shared by the two level tables' rows, in file order.</summary>
public abstract class LvConfigRow : IConfig
{
    public int Id { get; set; }

    /// <summary>Sucking time needed to finish the level.</summary>
    public float reachLvToSuckTimes;

    /// <summary>Non-zero when the level changes body area once.</summary>
    public int isNeedCutto;

    /// <summary>Progress at which the area change happens.</summary>
    public float cuttoCondition;

    /// <summary>Per body area, the axis name used to place attacks.</summary>
    public string[]? areaPlaneAxis;

    /// <summary>Progress thresholds at which attacks are launched.</summary>
    public float[]? attackInterval;
}
