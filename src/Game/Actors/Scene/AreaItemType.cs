/// <summary>
/// Key for AreaCollection's lookup, which returns null for any other value.
/// </summary>
public enum AreaItemType
{
    StartArea = 0,
    NextArea = 1,
}
