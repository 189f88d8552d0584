/// <summary>
/// The run-time record of one attempt at a level: sucking time, the scaled target time T and the
/// attack schedule. Progress is t / T² (both the division by T and the rate 1 / T apply), so a level
/// with T = 2 is won after 4 s of sucking.
/// </summary>
public sealed partial class SingleLvData
{
    public const string ThresholdKey = "cross_reach_level_threshold";
    public const string ThresholdDefault = "100";

    public float currSuckTimes;
    public float suckReachTimes;
    public float suckRate;
    public bool isNeedCutto;
    public float cuttoCondition;
    public string[] areaPlaneAxis;
    public float[] attackInterval;
    public int currAttackIntervalIdx;

    internal SingleLvData(float reachLvToSuckTimes, int needCutto, float cutto, string[]? axes, float[]? attacks)
    {
        int threshold = KinvaraUtils.OnlineParametersIntByKinvaraSDK(new KinvaraOnlineParam { Key = ThresholdKey, DefaultValue = ThresholdDefault });
        float t = threshold / 100f * reachLvToSuckTimes;
        suckReachTimes = t;
        suckRate = 1f / t;
        currSuckTimes = 0f;
        isNeedCutto = needCutto != 0;
        cuttoCondition = cutto;
        axes ??= [];
        int axisCount = Math.Min(isNeedCutto ? 2 : 1, axes.Length);
        areaPlaneAxis = axes[..axisCount];
        attackInterval = attacks is null ? [] : (float[])attacks.Clone();
        currAttackIntervalIdx = attackInterval.Length > 0 ? 0 : -1;
    }

    public float ComputeProgress() => currSuckTimes / suckReachTimes * suckRate;

    public float GetCurrAttackInterval() => attackInterval[currAttackIntervalIdx];

    public void AddAttakIntervalIdx()
    {
        currAttackIntervalIdx++;
        if (currAttackIntervalIdx >= attackInterval.Length)
            currAttackIntervalIdx = -1;
    }

    public bool CanAttack(float currProgress) => currAttackIntervalIdx != -1 && currProgress >= GetCurrAttackInterval();
}
