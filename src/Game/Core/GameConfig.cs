using System.Collections.ObjectModel;

/// <summary>Game-wide tuning constants.</summary>
public static class GameConfig
{
    /// <summary>Swell weight a blood package gains per second of one press.</summary>
    public const float SuckedSwellGrowRate = 10.0f;

    /// <summary>Gold multiplier by the name of a multiplier area's collider parent.</summary>
    public static readonly ReadOnlyDictionary<string, int> DoubleAreaRateMap = new(new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["X1"] = 1,
        ["X2"] = 2,
        ["X10"] = 10,
        ["X20"] = 20,
    });

    /// <summary>Special (gift) skins, ids 10 to 15.</summary>
    public static readonly int SpecailSkinCount = 6;

    public static readonly int SpecailLvCount = 5;
}
