/// <summary>
/// A level's multiplier areas: closed until opened, then one area at a time is shown (and hittable)
/// for 5 s, in list order, cycling, until closed again.
/// </summary>
public sealed class DoubleAreaComponent
{
    public const float DisplaySeconds = 5f;

    public readonly List<DoubleAreaItem> doubleAreaList = new();

    public bool IsClosed = true;

    public bool IsDisplayed;

    private int _currIdx;

    // Made with the level's areas, not at their first display in play.
    private readonly Action _advance;

    public DoubleAreaComponent() => _advance = Advance;

    public int Count => doubleAreaList.Count;

    /// <summary>Index of the area shown now, or of the next one to show.</summary>
    public int CurrentIndex => _currIdx;

    public void Add(DoubleAreaItem item)
    {
        if (doubleAreaList.Contains(item))
            return;
        doubleAreaList.Add(item);
        item.PrepareFades();
        item.GameObject.SetActive(false);
    }

    /// <summary>The frame step: shows the current area and schedules the switch to the next.</summary>
    public void RefreshDisplay()
    {
        if (IsClosed || IsDisplayed)
            return;
        for (int i = 0; i < doubleAreaList.Count; i++)
        {
            var item = doubleAreaList[i];
            if (item == null)
                continue;
            if (i == _currIdx)
            {
                item.Display();
                item.GameObject.SetActive(true);
            }
            else
            {
                item.Hide();
                item.GameObject.SetActive(false);
            }
        }
        IsDisplayed = true;
        Timers.Delay(DisplaySeconds, _advance);
    }

    public void CloseDoubleArea()
    {
        IsClosed = true;
        for (int i = 0; i < doubleAreaList.Count; i++)
        {
            if (doubleAreaList[i] != null)
                doubleAreaList[i].GameObject.SetActive(false);
        }
    }

    private void Advance()
    {
        _currIdx++;
        if (_currIdx >= Count)
            _currIdx = 0;
        IsDisplayed = false;
    }
}
