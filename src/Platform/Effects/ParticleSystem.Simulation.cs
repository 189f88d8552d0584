using System.Numerics;

namespace Skeeter.Platform;

public sealed partial class ParticleSystem
{
    /// <summary>Advances the effect by <paramref name="dt"/> seconds of game time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        Age(dt);
        if (IsEmitting)
            EmitOver(dt);
        if (IsPlaying && !IsEmitting && !Looping && _count == 0)
            IsPlaying = false;
    }

    private void Age(float dt)
    {
        var g = Gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Keep the pool dense: the last live particle fills the gap.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        float end = _cycleTime + dt;
        float cycleEnd = MathF.Min(end, Duration);
        FireBursts(cycleEnd);
        _emitDebt += EmissionRate * (cycleEnd - _cycleTime);
        // The tolerance keeps rounding from dropping a particle that a whole number of frames owes.
        while (_emitDebt >= 1f - 1e-4f)
        {
            _emitDebt -= 1f;
            if (_count < _maxParticles)
                Spawn();
        }

        if (end < Duration)
        {
            _cycleTime = end;
            return;
        }

        if (!Looping)
        {
            IsEmitting = false;
            _cycleTime = Duration;
            return;
        }

        // Carry the rest of the frame into the next cycle so looping emission keeps its rate.
        _cycleTime = 0f;
        _nextBurst = 0;
        float rest = MathF.Min(end - Duration, Duration);
        if (rest > 0f)
            EmitOver(rest);
    }

    private void FireBursts(float upTo)
    {
        var bursts = Bursts;
        while (_nextBurst < bursts.Length && bursts[_nextBurst].Time <= upTo)
        {
            for (int k = 0; k < bursts[_nextBurst].Count && _count < _maxParticles; k++)
                Spawn();
            _nextBurst++;
        }
    }

    private void Spawn()
    {
        ref var p = ref _particles[_count++];
        p.Position = Transform.Position;
        p.Velocity = ConeDirection() * _random.Range(StartSpeedMin, StartSpeedMax);
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-4f, _random.Range(StartLifetimeMin, StartLifetimeMax));
        p.StartSize = _random.Range(StartSizeMin, StartSizeMax);
        p.StartColor = StartColor;
    }

    /// <summary>A direction within the cone about forward, uniform over the cone's cap.</summary>
    private Vector3 ConeDirection()
    {
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Rotations.Deg2Rad);
        float cos = 1f - _random.Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = MathF.Tau * _random.Next();
        var local = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
        return Vector3.Transform(local, Transform.Rotation);
    }
}
