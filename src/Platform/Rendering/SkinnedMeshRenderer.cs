using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Draws a mesh deformed by its blend shapes. Each shape has a weight from 0 to 100 on this
/// renderer (the shared mesh is never changed); the posed mesh is made when the mesh is assigned and
/// rebuilt lazily when a weight or the shared mesh changed, reusing its storage, so neither the
/// first draw nor animating weights allocates.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _sharedMesh;
    private float[] _weights = [];
    private Vector3[] _scratch = [];
    private Mesh? _pose;
    private int _poseSourceVersion = -1;
    private bool _poseDirty = true;

    [Authored]
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            if (ReferenceEquals(_sharedMesh, value))
                return;
            _sharedMesh = value;
            _weights = value is null ? [] : new float[value.BlendShapeCount];
            _poseSourceVersion = -1;
            _poseDirty = true;
            // The pose's storage is made with the mesh (at load), not at the first draw: a renderer
            // first seen in play (a panel's model, a skin coming into view) must not allocate then.
            if (value is not null && value.BlendShapeCount > 0)
                _ = CurrentMesh;
        }
    }

    public int BlendShapeCount => SyncWeights().Length;

    /// <summary>The deformed mesh with the current weights (what is drawn, and what a collider can follow).</summary>
    public override Mesh? CurrentMesh
    {
        get
        {
            if (_sharedMesh is null)
                return null;
            if (_sharedMesh.BlendShapeCount == 0)
                return _sharedMesh;
            _pose ??= new Mesh(_sharedMesh.Name + " (Pose)");
            if (_poseDirty || _poseSourceVersion != _sharedMesh.Version)
            {
                BakeInto(_pose, topology: _poseSourceVersion != _sharedMesh.Version);
                _poseSourceVersion = _sharedMesh.Version;
                _poseDirty = false;
            }

            return _pose;
        }
    }

    public float GetBlendShapeWeight(int index) => _weights[CheckIndex(index)];

    /// <summary>Sets a shape's weight, clamped to 0..100.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        float w = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
        if (_weights[index] == w)
            return;
        _weights[index] = w;
        _poseDirty = true;
    }

    public float GetBlendShapeWeight(string name) => GetBlendShapeWeight(IndexOf(name));

    public void SetBlendShapeWeight(string name, float weight) => SetBlendShapeWeight(IndexOf(name), weight);

    /// <summary>Writes the current pose into <paramref name="target"/> (positions, normals, uv, colours, triangles).</summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_sharedMesh is null)
        {
            target.Clear();
            return;
        }

        BakeInto(target, topology: true);
    }

    private void BakeInto(Mesh target, bool topology)
    {
        var source = _sharedMesh!;
        var baseVertices = source.Vertices;
        if (_scratch.Length != baseVertices.Length)
            _scratch = new Vector3[baseVertices.Length];
        baseVertices.CopyTo(_scratch);
        int shapes = Math.Min(_weights.Length, source.BlendShapeCount);
        for (int s = 0; s < shapes; s++)
        {
            float k = _weights[s] / 100f;
            if (k == 0f)
                continue;
            var deltas = source.GetBlendShape(s).Deltas;
            for (int v = 0; v < _scratch.Length; v++)
                _scratch[v] += deltas[v] * k;
        }

        if (topology || target.VertexCount != _scratch.Length)
        {
            // Triangles are checked against the vertex count, so positions go first; the old
            // triangles are dropped only when the count changes, so a re-bake reuses their storage.
            if (target.VertexCount != _scratch.Length)
                target.SetTriangles([]);
            target.SetVertices(_scratch);
            target.SetNormals(source.Normals);
            target.SetUv(source.Uv);
            target.SetColors(source.Colors);
            target.SetTriangles(source.Triangles);
        }
        else
        {
            target.SetVertices(_scratch);
        }
    }

    private int IndexOf(string name)
    {
        int index = _sharedMesh is null ? -1 : _sharedMesh.GetBlendShapeIndex(name);
        if (index < 0)
            throw new ArgumentException($"'{GameObject.Name}' has no blend shape named '{name}'", nameof(name));
        return index;
    }

    /// <summary>Keeps one weight per shape when shapes were added to the mesh after it was assigned.</summary>
    private float[] SyncWeights()
    {
        if (_sharedMesh is not null && _weights.Length != _sharedMesh.BlendShapeCount)
            Array.Resize(ref _weights, _sharedMesh.BlendShapeCount);
        return _weights;
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)SyncWeights().Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{GameObject.Name}' has {_weights.Length} blend shapes");
        return index;
    }
}
