using System.Numerics;

namespace Skeeter.Platform;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>Emits <see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle.</summary>
[Serializable]
public readonly record struct ParticleBurst(float Time, int Count);
