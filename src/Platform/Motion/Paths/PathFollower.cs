using System.Numerics;

namespace Skeeter.Platform;

/// <summary>What a follower does at the end of its path.</summary>
public enum PathEnd
{
    /// <summary>Stops at the end (1 going forward, 0 going backward).</summary>
    Clamp,

    /// <summary>Wraps around to the other end and keeps going.</summary>
    Loop,
}

public enum PathDirection
{
    Forward,
    Backward,
}

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at a speed in world units per second, in
/// relative positions (0 = start, 1 = end), on game time, and turns it to face the direction of
/// travel with the path's up. With no path or a degenerate one it leaves its object alone.
/// Setting the path or the position places the object at once; the follower keeps its speed,
/// direction and playing state through both.
/// </summary>
public sealed class PathFollower : Behaviour
{
    private SplinePath? _path;
    private float _position;
    private float _speed;

    public PathEnd EndBehaviour = PathEnd.Clamp;

    public PathDirection Direction = PathDirection.Forward;

    /// <summary>Turn the object along the path (forward = direction of travel).</summary>
    public bool FaceDirection = true;

    public bool IsPlaying { get; private set; }

    [Authored]
    public SplinePath? Path
    {
        get => _path == null ? null : _path;
        set
        {
            _path = value;
            ApplyPose();
        }
    }

    /// <summary>Relative position on the path, 0 to 1.</summary>
    [Authored]
    public float RelativePosition
    {
        get => _position;
        set
        {
            _position = float.IsNaN(value) ? 0f : Vectors.Clamp01(value);
            ApplyPose();
        }
    }

    /// <summary>World units per second along the path; never negative (the direction says which way).</summary>
    [Authored]
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public void Play() => IsPlaying = true;

    public void Pause() => IsPlaying = false;

    protected override void OnEnable() => MotionSystem.For(GameObject.Engine).Followers.Followers.Add(this);

    protected override void OnDisable() => MotionSystem.For(GameObject.Engine).Followers.Followers.Remove(this);

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying || !(deltaTime > 0f) || _speed <= 0f || _path == null || _path.IsDegenerate)
            return;
        float step = _speed * deltaTime / _path.Length;
        float next = Direction == PathDirection.Forward ? _position + step : _position - step;
        if (EndBehaviour == PathEnd.Loop)
        {
            next -= MathF.Floor(next);
        }
        else
        {
            next = Vectors.Clamp01(next);
        }

        _position = next;
        ApplyPose();
    }

    private void ApplyPose()
    {
        var path = _path;
        if (path == null || path.IsDegenerate)
            return;
        Transform.Position = path.EvaluatePosition(_position);
        if (!FaceDirection)
            return;
        var tangent = path.EvaluateTangent(_position);
        if (Direction == PathDirection.Backward)
            tangent = -tangent;
        if (tangent != Vector3.Zero)
            Transform.Rotation = Rotations.LookRotation(tangent, path.Up);
    }
}
