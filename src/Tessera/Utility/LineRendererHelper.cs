using System.Numerics;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// A trail behind its object: a fixed number of line vertices reused as a ring, a new one written
/// whenever the object has moved at least 0.1 in x and y since the last one.
/// </summary>
public sealed class LineRendererHelper : Behaviour
{
    private const float MinStep = 0.1f;

    public LineRenderer? curLine;

    public int posIndex;

    public Color startColor = Color.Black;

    public Color endColor = Color.Black;

    public float width = 0.1f;

    public int vertices = 3;

    private Vector3 _beforePos;

    public void InitLine()
    {
        posIndex = 0;
        curLine = GetComponent<LineRenderer>();
        _beforePos = Transform.Position;
        if (curLine == null)
            return;

        curLine.StartColor = startColor;
        curLine.EndColor = endColor;
        curLine.StartWidth = width;
        curLine.EndWidth = width;
        curLine.PositionCount = vertices;
    }

    public void AddPositions(Vector3 pos)
    {
        if (posIndex < vertices)
        {
            curLine!.SetPosition(posIndex, pos);
            posIndex++;
        }
        else
        {
            curLine!.SetPosition(0, pos);
            posIndex = 1;
        }

        _beforePos = pos;
    }

    protected override void Start() => InitLine();

    protected override void Update()
    {
        // Without a line there is nothing to trail; the object is misconfigured, not the frame.
        if (curLine == null)
            return;

        Vector3 position = Transform.Position;
        if (Vector2.Distance(new Vector2(_beforePos.X, _beforePos.Y), new Vector2(position.X, position.Y)) >= MinStep)
            AddPositions(position);
    }
}
