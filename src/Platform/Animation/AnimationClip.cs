namespace Skeeter.Platform;

/// <summary>What a curve of a clip drives.</summary>
public enum ClipProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>Local Euler angles in degrees (applied z, x, y like every rotation).</summary>
    LocalRotationX,
    LocalRotationY,
    LocalRotationZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>A blend-shape weight (0-100) of the skinned mesh on the target object.</summary>
    BlendShapeWeight,
}

/// <summary>One curve of a clip: the object at <see cref="Path"/> below the animator ("" = its own) and the property.</summary>
public sealed record ClipBinding(string Path, ClipProperty Property, AnimationCurve Curve, string? BlendShape = null);

/// <summary>
/// A procedural animation: curves on local transforms and blend-shape weights. Its length is the
/// last key time of its curves unless set; a looping clip wraps, a one-shot clip holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipBinding> _bindings = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    public float Length
    {
        get
        {
            if (_length.HasValue)
                return _length.Value;
            float end = 0f;
            foreach (var b in _bindings)
                end = MathF.Max(end, b.Curve.EndTime);
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    public IReadOnlyList<ClipBinding> Bindings => _bindings;

    public AnimationClip AddCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        if (property == ClipProperty.BlendShapeWeight)
            throw new ArgumentException("blend-shape curves name their shape: use AddBlendShapeCurve", nameof(property));
        _bindings.Add(new ClipBinding(path, property, curve));
        return this;
    }

    public AnimationClip AddBlendShapeCurve(string path, string shapeName, AnimationCurve curve)
    {
        _bindings.Add(new ClipBinding(path, ClipProperty.BlendShapeWeight, curve, shapeName));
        return this;
    }

    /// <summary>Clip time for a time since the state began: wrapped when looping, held at the end otherwise.</summary>
    public float WrapTime(float time)
    {
        float length = Length;
        if (length <= 0f)
            return 0f;
        if (!Loop)
            return Math.Clamp(time, 0f, length);
        float t = time % length;
        return t < 0f ? t + length : t;
    }
}
