namespace Skeeter.Platform;

/// <summary>One visible graphic of a frame, in drawing order, with what its ancestors impose on it.</summary>
internal struct GraphicEntry
{
    public Graphic Graphic;
    public Canvas RootCanvas;
    public GraphicRaycaster? Raycaster;
    public float Alpha;
    public bool BlocksRaycasts;

    /// <summary>Overlay canvases (1) above camera and world canvases (0).</summary>
    public int Rank;
    public int SortingOrder;
    public int BatchSequence;
    public int Sequence;

    public static readonly Comparison<GraphicEntry> DrawOrder = Compare;

    private static int Compare(GraphicEntry a, GraphicEntry b)
    {
        int c = a.Rank.CompareTo(b.Rank);
        if (c != 0)
            return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
            return c;
        c = a.BatchSequence.CompareTo(b.BatchSequence);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
