using System.Numerics;

namespace Skeeter.Platform;

/// <summary>A named set of per-vertex position offsets, applied in proportion to its weight (0 to 100).</summary>
public sealed class BlendShape
{
    internal BlendShape(string name, Vector3[] deltas)
    {
        Name = name;
        Deltas = deltas;
    }

    public string Name { get; }

    public Vector3[] Deltas { get; }
}

public sealed partial class Mesh
{
    private readonly List<BlendShape> _blendShapes = new();

    public int BlendShapeCount => _blendShapes.Count;

    public BlendShape GetBlendShape(int index) => _blendShapes[index];

    public string GetBlendShapeName(int index) => _blendShapes[index].Name;

    /// <summary>The index of the shape of that name, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < _blendShapes.Count; i++)
        {
            if (_blendShapes[i].Name == name)
                return i;
        }

        return -1;
    }

    /// <summary>Adds a shape with one offset per vertex (at full weight, 100).</summary>
    public void AddBlendShape(string name, ReadOnlySpan<Vector3> deltas)
    {
        if (deltas.Length != _vertices.Length)
            throw new ArgumentException($"mesh '{Name}': blend shape '{name}' has {deltas.Length} offsets for {_vertices.Length} vertices", nameof(deltas));
        if (GetBlendShapeIndex(name) >= 0)
            throw new ArgumentException($"mesh '{Name}' already has a blend shape named '{name}'", nameof(name));
        _blendShapes.Add(new BlendShape(name, deltas.ToArray()));
        Version++;
    }
}
