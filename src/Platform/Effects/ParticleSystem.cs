using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A pooled particle effect simulated in world space with scaled time. Particles start at the
/// object's position moving within a cone of <see cref="ConeAngle"/> degrees around its forward
/// axis, fall with <see cref="Gravity"/>, and die after their lifetime. At most
/// <see cref="MaxParticles"/> live at once; emissions beyond that are dropped.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    private Particle[] _particles = new Particle[100];
    private int _count;
    private int _maxParticles = 100;
    private ParticleRandom _random = new(1);
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private ParticleBurst[] _bursts = [];

    [Authored]
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _maxParticles = value;
            if (_particles.Length < value)
                Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    /// <summary>Length of one emission cycle in seconds.</summary>
    [Authored]
    public float Duration { get; set; } = 5f;

    [Authored]
    public bool Looping { get; set; } = true;

    [Authored]
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    [Authored]
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of each cycle; kept sorted by time.</summary>
    [Authored]
    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set
        {
            _bursts = (ParticleBurst[])value.Clone();
            Array.Sort(_bursts, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    [Authored]
    public float StartLifetimeMin { get; set; } = 5f;

    [Authored]
    public float StartLifetimeMax { get; set; } = 5f;

    [Authored]
    public float StartSpeedMin { get; set; } = 5f;

    [Authored]
    public float StartSpeedMax { get; set; } = 5f;

    [Authored]
    public float StartSizeMin { get; set; } = 1f;

    [Authored]
    public float StartSizeMax { get; set; } = 1f;

    [Authored]
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Half-angle of the emission cone in degrees; 0 shoots straight along forward.</summary>
    [Authored]
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Acceleration in world units per second squared.</summary>
    [Authored]
    public Vector3 Gravity { get; set; }

    /// <summary>Multiplies the start colour over each particle's life; null keeps it.</summary>
    [Authored]
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over life (0..1 in, factor out); null keeps it.</summary>
    public Func<float, float>? SizeOverLifetime { get; set; }

    /// <summary>Seed used by the next <see cref="Play"/>, so an effect is repeatable in tests.</summary>
    [Authored]
    public int RandomSeed { get; set; } = 1;

    /// <summary>Between Play and Stop (or the end of a non-looping cycle once its particles died).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Current colour of a live particle.</summary>
    public Color ColorOf(in Particle p) =>
        ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    public float SizeOf(in Particle p) =>
        SizeOverLifetime is null ? p.StartSize : p.StartSize * SizeOverLifetime(p.NormalizedAge);

    /// <summary>Starts a new cycle from its beginning (live particles stay).</summary>
    public void Play()
    {
        _random = new ParticleRandom(RandomSeed);
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        IsPlaying = true;
        IsEmitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear)
            _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _maxParticles; i++)
            Spawn();
    }

    protected override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnEnable()
    {
        ParticleSimulation.Install(GameObject.Engine);
        Registry.Particles.Add(this);
    }

    protected override void OnDisable() => Registry.Particles.Remove(this);

    private RenderRegistry Registry => GameObject.Engine.Rendering;
}
