using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A uniform Catmull-Rom curve through control points with an arc-length table, so a relative
/// position 0..1 is a fraction of the distance along the curve. An open curve extends each end
/// by mirroring its neighbour; a closed one wraps, its last segment joining the last point to the
/// first. Fewer than two points, or points that all coincide, make a degenerate curve of length 0.
/// </summary>
internal sealed class SplineCurve
{
    // Enough for distance errors well under 1 % on the tight curves of a flight path.
    private const int SamplesPerSegment = 32;
    private const float MinLength = 1e-5f;

    private Vector3[] _points = Array.Empty<Vector3>();
    private int _count;
    private float[] _distance = Array.Empty<float>();
    private int _segments;

    public bool Closed { get; private set; }

    public float Length { get; private set; }

    public bool IsDegenerate => _segments == 0 || Length < MinLength;

    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _count);

    public void Rebuild(ReadOnlySpan<Vector3> points, bool closed)
    {
        if (_points.Length < points.Length)
            _points = new Vector3[points.Length];
        points.CopyTo(_points);
        _count = points.Length;
        Closed = closed;
        _segments = _count < 2 ? 0 : closed ? _count : _count - 1;
        int samples = _segments * SamplesPerSegment + 1;
        if (_distance.Length < samples)
            _distance = new float[samples];
        float total = 0f;
        if (_segments > 0)
        {
            _distance[0] = 0f;
            var previous = PointAt(0f);
            for (int i = 1; i < samples; i++)
            {
                var p = PointAt(i / (float)SamplesPerSegment);
                total += Vector3.Distance(previous, p);
                _distance[i] = total;
                previous = p;
            }
        }

        Length = total;
    }

    /// <summary>The point at <paramref name="relative"/> of the length (clamped to 0..1); a degenerate curve answers its first point.</summary>
    public Vector3 Evaluate(float relative)
    {
        if (_count == 0)
            return Vector3.Zero;
        return IsDegenerate ? _points[0] : PointAt(ParameterAt(relative));
    }

    /// <summary>The unit direction of travel at <paramref name="relative"/>; zero on a degenerate curve.</summary>
    public Vector3 Tangent(float relative)
    {
        if (IsDegenerate)
            return Vector3.Zero;
        float u = ParameterAt(relative);
        var d = DerivativeAt(u);
        if (d.LengthSquared() < 1e-12f)
        {
            // A control point repeated twice stalls the curve for an instant: look a little ahead instead.
            float du = 1f / SamplesPerSegment;
            d = u + du <= _segments ? PointAt(u + du) - PointAt(u) : PointAt(u) - PointAt(u - du);
        }

        return d.SafeNormalize();
    }

    /// <summary>The curve parameter (segment index + fraction) at a fraction of the length.</summary>
    private float ParameterAt(float relative)
    {
        float target = Vectors.Clamp01(relative) * Length;
        int samples = _segments * SamplesPerSegment + 1;
        int lo = 0, hi = samples - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distance[mid] < target)
                lo = mid;
            else
                hi = mid;
        }

        float span = _distance[hi] - _distance[lo];
        float f = span > 1e-12f ? (target - _distance[lo]) / span : 0f;
        return (lo + f) / SamplesPerSegment;
    }

    private Vector3 PointAt(float u)
    {
        Segment(u, out var a, out var b, out var c, out var d, out float t);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * ((-a + 3f * b - 3f * c + d) * t3 + (2f * a - 5f * b + 4f * c - d) * t2 + (-a + c) * t + 2f * b);
    }

    private Vector3 DerivativeAt(float u)
    {
        Segment(u, out var a, out var b, out var c, out var d, out float t);
        return 0.5f * (3f * (-a + 3f * b - 3f * c + d) * t * t + 2f * (2f * a - 5f * b + 4f * c - d) * t + (-a + c));
    }

    private void Segment(float u, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d, out float t)
    {
        int i = Math.Clamp((int)MathF.Floor(u), 0, _segments - 1);
        t = Math.Clamp(u - i, 0f, 1f);
        a = Control(i - 1);
        b = Control(i);
        c = Control(i + 1);
        d = Control(i + 2);
    }

    private Vector3 Control(int i)
    {
        int n = _count;
        if (Closed)
            return _points[((i % n) + n) % n];
        if (i < 0)
            return 2f * _points[0] - _points[1];
        if (i >= n)
            return 2f * _points[n - 1] - _points[n - 2];
        return _points[i];
    }
}
