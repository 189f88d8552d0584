namespace Tessera;

/// <summary>One authored entry of a <see cref="ReferenceCollector"/>: a key and any object or asset.</summary>
[Serializable]
public sealed class ReferenceCollectorData
{
    public string key = string.Empty;

    public object? gameObject;
}

/// <summary>Orders entries by key, code unit by code unit.</summary>
public sealed class ReferenceCollectorDataComparer : IComparer<ReferenceCollectorData>
{
    public int Compare(ReferenceCollectorData? x, ReferenceCollectorData? y) =>
        string.CompareOrdinal(x?.key, y?.key);
}
