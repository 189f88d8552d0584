/*
 * Holds a private copy of a triangle list and answers queries by walking its triangles in world
 * space. New data enters through SetTriangles or a followed source, and both end in Copy, which
 * validates, stores and invalidates. EnsureWorld first calls RefreshSource to pick up a changed
 * source version, then Rebuild to transform the vertices and compute the box. The queries read the
 * transformed vertices directly, so they depend on EnsureWorld having run.
 */
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A triangle surface (two-sided, not a solid: a ray hits its first triangle, a sphere overlaps it
/// when it reaches a triangle). The triangles come either from <see cref="SetTriangles"/> or from a
/// <see cref="SharedMesh"/> that is followed by its version, so a skinned mesh baked into the same
/// mesh object each frame keeps the collider in step.
/// </summary>
public sealed class MeshCollider : Collider
{
    private ITriangleSource? _sharedMesh;
    private int _sourceVersion;

    /// <summary>
    /// The arrays only grow, so they may be longer than the current data; _vertexCount and
    /// _indexCount mark the live part, and loops must stop there. _world is always as long as
    /// _local.
    /// </summary>
    private Vector3[] _local = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();
    private Vector3[] _world = Array.Empty<Vector3>();
    private int _vertexCount;
    private int _indexCount;

    /// <summary>
    /// The followed triangle source; assigning (even the same object again) takes its current
    /// triangles at once. Null leaves the last triangles in place.
    /// </summary>
    [Authored]
    public ITriangleSource? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            if (value is not null)
                CopyFrom(value);
        }
    }

    public int TriangleCount => _indexCount / 3;

    /// <summary>Replaces the triangles with a copy of these (and stops following a shared mesh).</summary>
    public void SetTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        // Cleared so that RefreshSource cannot later overwrite these triangles with the old
        // mesh's.
        _sharedMesh = null;
        Copy(vertices, indices);
    }

    private void CopyFrom(ITriangleSource source)
    {
        // Stored before the copy, so data that Copy rejects is not tried again by RefreshSource
        // until the version changes.
        _sourceVersion = source.Version;
        Copy(source.Vertices, source.Triangles);
    }

    private void Copy(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        // All checks come before the first write, so a bad list throws with the previous triangles
        // intact. The queries rely on this check and index the vertices without another.
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"triangle indices come in threes, got {indices.Length}", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            // The unsigned cast catches negative indices with the same comparison.
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"triangle index {indices[i]} at {i} is outside the {vertices.Length} vertices", nameof(indices));
        }

        if (_local.Length < vertices.Length)
        {
            _local = new Vector3[vertices.Length];
            _world = new Vector3[vertices.Length];
        }

        if (_indices.Length < indices.Length)
            _indices = new int[indices.Length];
        vertices.CopyTo(_local);
        indices.CopyTo(_indices);
        _vertexCount = vertices.Length;
        _indexCount = indices.Length;
        // Needed because ShapeChanged reports nothing for a mesh; this is what makes the next
        // EnsureWorld rebuild.
        Invalidate();
    }

    private protected override void RefreshSource()
    {
        var source = _sharedMesh;
        if (source is not null && source.Version != _sourceVersion)
            CopyFrom(source);
    }

    /// <summary>
    /// Triangle changes arrive through Invalidate and movement through the transform version, which
    /// leaves nothing to compare.
    /// </summary>
    private protected override bool ShapeChanged() => false;

    private protected override Aabb Rebuild(Transform transform)
    {
        // _world keeps its old contents here, which no query reads because each loop is bounded by
        // _indexCount.
        if (_indexCount == 0)
            return Aabb.Empty;
        var m = transform.LocalToWorldMatrix;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        // Every live vertex widens the box, including one that no triangle uses.
        for (int i = 0; i < _vertexCount; i++)
        {
            var w = Vector3.Transform(_local[i], m);
            _world[i] = w;
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return new Aabb(min, max);
    }

    internal override bool RaycastWorld(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        int best = -1;
        var w = _world;
        var idx = _indices;
        for (int i = 0; i < _indexCount; i += 3)
        {
            // The strict comparison keeps the earlier triangle when two are hit at the same
            // distance.
            if (Geometry.RayTriangle(origin, dir, w[idx[i]], w[idx[i + 1]], w[idx[i + 2]], out float t) && t < distance && t <= maxDistance)
            {
                distance = t;
                best = i;
            }
        }

        if (best < 0)
            return false;
        var n = FaceNormal(best);
        // Turned against the ray, since either side can be hit and the winding alone would
        // sometimes point away from the caster.
        normal = Vector3.Dot(n, dir) > 0f ? -n : n;
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        float r2 = radius * radius;
        var w = _world;
        var idx = _indices;
        for (int i = 0; i < _indexCount; i += 3)
        {
            var q = Geometry.ClosestOnTriangle(center, w[idx[i]], w[idx[i + 1]], w[idx[i + 2]]);
            // Touching at exactly the radius counts as overlap, and the first triangle in reach
            // ends the search.
            if (Vector3.DistanceSquared(center, q) <= r2)
                return true;
        }

        return false;
    }

    internal override bool Contact(Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        var reach = new Aabb(Vector3.Min(a, b), Vector3.Max(a, b)).Expanded(radius);
        var w = _world;
        var idx = _indices;
        for (int i = 0; i < _indexCount; i += 3)
        {
            var v0 = w[idx[i]];
            var v1 = w[idx[i + 1]];
            var v2 = w[idx[i + 2]];
            // Cheap box rejection, which spares distant triangles the iterative closest-point
            // search.
            if (!reach.Intersects(new Aabb(Vector3.Min(v0, Vector3.Min(v1, v2)), Vector3.Max(v0, Vector3.Max(v1, v2)))))
                continue;
            var p = Geometry.SegmentPointNearTriangle(a, b, v0, v1, v2, out var q);
            var offset = p - q;
            float dist2 = offset.LengthSquared();
            if (dist2 >= radius * radius)
                continue;
            float dist = MathF.Sqrt(dist2);
            float d = radius - dist;
            // Keeps only the deepest triangle. With radius 0.5, cores 0.3 and 0.4 away give depths
            // 0.2 and 0.1, so the first one supplies the normal.
            if (d <= depth)
                continue;
            depth = d;
            // The offset runs from the triangle to the capsule's core, so the push goes to
            // whichever side the core is on. When the core touches the triangle there is no such
            // direction, and the winding decides.
            normal = dist > Geometry.Epsilon ? offset / dist : FaceNormal(i);
        }

        return depth > 0f;
    }

    /// <summary>
    /// Takes the position in _indices of a triangle's first corner, not a triangle number. The
    /// direction follows the vertex order, and a triangle without area yields straight up.
    /// </summary>
    private Vector3 FaceNormal(int first)
    {
        var w = _world;
        var v0 = w[_indices[first]];
        return Geometry.SafeNormal(Vector3.Cross(w[_indices[first + 1]] - v0, w[_indices[first + 2]] - v0), Vector3.UnitY);
    }
}
