using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A polyline whose width and colour run linearly from the start values at the first point to the
/// end values at the last. Points are world positions, or local to the object when
/// <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    [Authored]
    private Vector3[] _positions = new Vector3[2];

    [Authored]
    private int _count = 2;

    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length)
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (int i = _count; i < value; i++)
                _positions[i] = Vector3.Zero;
            _count = value;
        }
    }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    [Authored]
    public bool UseWorldSpace { get; set; } = true;

    [Authored]
    public float StartWidth { get; set; } = 1f;

    [Authored]
    public float EndWidth { get; set; } = 1f;

    [Authored]
    public Color StartColor { get; set; } = Color.White;

    [Authored]
    public Color EndColor { get; set; } = Color.White;

    [Authored]
    public Material? SharedMaterial { get; set; }

    public void SetPosition(int index, Vector3 position) => _positions[Check(index)] = position;

    public Vector3 GetPosition(int index) => _positions[Check(index)];

    /// <summary>Replaces all points; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>The point in world space, whichever space it is stored in.</summary>
    public Vector3 GetWorldPosition(int index) =>
        UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <summary>Width at a fraction 0..1 along the point list.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    protected override void OnEnable() => GameObject.Engine.Rendering.Lines.Add(this);

    protected override void OnDisable() => GameObject.Engine.Rendering.Lines.Remove(this);

    private int Check(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"line '{GameObject.Name}' has {_count} points");
        return index;
    }
}
