using System.Numerics;
using System.Runtime.InteropServices;

namespace Skeeter.Platform;

/// <summary>
/// A smooth path through control points given in the local space of its object, open or closed.
/// Queries answer in world space; the curve is rebuilt in world space when the points, the closed
/// flag or the object's world pose change, so lengths and speeds are world units even under a
/// scaled parent.
/// </summary>
public sealed class SplinePath : Behaviour
{
    /// <summary>Control points in the object's local space; edit freely, the curve follows.</summary>
    public List<Vector3> ControlPoints = new();

    public bool Closed;

    private readonly SplineCurve _curve = new();
    private Vector3[] _worldPoints = Array.Empty<Vector3>();
    private Vector3[] _builtFrom = Array.Empty<Vector3>();
    private int _builtCount = -1;
    private bool _builtClosed;
    private uint _builtVersion;

    /// <summary>World length of the path.</summary>
    public float Length => Curve.Length;

    /// <summary>Fewer than two points or no length: followers on it stand still.</summary>
    public bool IsDegenerate => Curve.IsDegenerate;

    /// <summary>The up direction of the path: its object's up axis.</summary>
    public Vector3 Up => Transform.Up;

    public void SetControlPoints(ReadOnlySpan<Vector3> localPoints)
    {
        ControlPoints.Clear();
        foreach (var p in localPoints)
            ControlPoints.Add(p);
    }

    /// <summary>World point at <paramref name="relative"/> of the length (0 = start, 1 = end; clamped).</summary>
    public Vector3 EvaluatePosition(float relative)
    {
        var curve = Curve;
        return curve.Points.Length == 0 ? Transform.Position : curve.Evaluate(relative);
    }

    /// <summary>World unit direction of the path at <paramref name="relative"/>; zero on a degenerate path.</summary>
    public Vector3 EvaluateTangent(float relative) => Curve.Tangent(relative);

    private SplineCurve Curve
    {
        get
        {
            var local = CollectionsMarshal.AsSpan(ControlPoints);
            uint version = Transform.WorldVersion;
            if (_builtCount != local.Length || _builtClosed != Closed || _builtVersion != version
                || !local.SequenceEqual(_builtFrom.AsSpan(0, _builtCount)))
            {
                Rebuild(local, version);
            }

            return _curve;
        }
    }

    private void Rebuild(ReadOnlySpan<Vector3> local, uint version)
    {
        if (_builtFrom.Length < local.Length)
        {
            _builtFrom = new Vector3[local.Length];
            _worldPoints = new Vector3[local.Length];
        }

        local.CopyTo(_builtFrom);
        var toWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < local.Length; i++)
            _worldPoints[i] = Vector3.Transform(local[i], toWorld);
        _curve.Rebuild(_worldPoints.AsSpan(0, local.Length), Closed);
        _builtCount = local.Length;
        _builtClosed = Closed;
        _builtVersion = version;
    }
}
