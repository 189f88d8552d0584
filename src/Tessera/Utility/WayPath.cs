using System.Numerics;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// A smooth path through at most <see cref="MaxAnchor"/> anchors (the oldest drop off the front),
/// interpolated with uniform Catmull-Rom between control points that extend each end by mirroring
/// its neighbour. Change the anchors through the operations: each one rebuilds the curve and raises
/// <see cref="PathChanged"/>.
/// </summary>
public sealed partial class WayPath : Behaviour
{
    public List<Vector3> anchors = new();

    /// <summary>count + 2 control points; kept from the last rebuild that had two or more anchors.</summary>
    public Vector3[]? curveAnchors;

    public int PointCount;

    public int MaxAnchor = 10;

    public int SmoothyBetweenPoints = 20;

    public event TesseraAction? PathChanged;

    /// <summary>Takes the world positions of this object's children, in child order.</summary>
    public void WayPointsFromChildren()
    {
        anchors.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            anchors.Add(Transform.GetChild(i).Position);
        OnAnchorsChanged();
    }

    public void AddPoints(IEnumerable<Vector3> points)
    {
        anchors.AddRange(points);
        OnAnchorsChanged();
    }

    public void Reset(IEnumerable<Vector3> points)
    {
        anchors.Clear();
        anchors.AddRange(points);
        OnAnchorsChanged();
    }

    public void Clear()
    {
        anchors.Clear();
        OnAnchorsChanged();
    }

    private void OnAnchorsChanged()
    {
        int excess = anchors.Count - Math.Max(0, MaxAnchor);
        if (excess > 0)
            anchors.RemoveRange(0, excess);

        int count = anchors.Count;
        PointCount = count > 2 ? count * SmoothyBetweenPoints : count;
        if (count > 1)
            BuildCurve();

        PathChanged?.Invoke();
    }

    private void BuildCurve()
    {
        int count = anchors.Count;
        if (curveAnchors is null || curveAnchors.Length != count + 2)
            curveAnchors = new Vector3[count + 2];

        curveAnchors[0] = 2f * anchors[0] - anchors[1];
        for (int i = 0; i < count; i++)
            curveAnchors[i + 1] = anchors[i];
        curveAnchors[count + 1] = 2f * anchors[count - 1] - anchors[count - 2];
    }
}
