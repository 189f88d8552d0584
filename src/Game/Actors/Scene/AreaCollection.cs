/// <summary>A level's body areas: where the level starts and, for levels with an area change, where it moves on to.</summary>
public sealed class AreaCollection : Behaviour
{
    [Authored]
    private AreaItem? _startArea = null;

    [Authored]
    private AreaItem? _nextArea = null;

    public AreaItem? GetAreaItem(AreaItemType type) => type switch
    {
        AreaItemType.StartArea => _startArea,
        AreaItemType.NextArea => _nextArea,
        _ => null,
    };

    /// <summary>Fills the areas in code, as the level template's authoring data does.</summary>
    internal void SetAreas(AreaItem? startArea, AreaItem? nextArea)
    {
        _startArea = startArea;
        _nextArea = nextArea;
    }
}
