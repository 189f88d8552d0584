using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;

namespace Skeeter.Bench.Motion;

/// <summary>
/// Cost of advancing one running tween by one frame (goal: under 200 ns median), and that it
/// allocates nothing, against the same 500 looping yoyo eases written as a plain loop over an array
/// of structs: half move a transform, half hand a value to a callback.
/// </summary>
[MemoryDiagnoser]
public class TweenUpdateBench
{
    private const int TweenCount = 500;

    private readonly PlainTween[] _plain = new PlainTween[TweenCount];
    private Transform[] _moved = null!;
    private Action<float> _setter = null!;
    private TestWorld _world = null!;
    private TweenRunner _runner = null!;
    private float _sink;

    [GlobalSetup]
    public void Setup()
    {
        _world = TestWorld.Create();
        Action<float> setter = v => _sink = v;
        _setter = setter;
        _moved = new Transform[TweenCount];
        for (int i = 0; i < TweenCount; i++)
        {
            if (i % 2 == 0)
            {
                _world.CreateObject().Transform.MoveTo(new Vector3(i, 0, 0), 1f + i * 0.001f).SetLoops(-1, LoopType.YoYo);
                _moved[i] = _world.CreateObject().Transform;
                _plain[i] = new PlainTween(Vector3.Zero, new Vector3(i, 0, 0), 1f + i * 0.001f);
            }
            else
            {
                Tweens.Value(0f, 1f, 0.5f, setter).SetLoops(-1, LoopType.YoYo);
                _plain[i] = new PlainTween(Vector3.Zero, Vector3.UnitX, 0.5f);
            }
        }

        _runner = Tweens.Runner;
        _world.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(OperationsPerInvoke = TweenCount)]
    public float AdvanceOneTween()
    {
        _runner.Advance(TestWorld.FrameSeconds, TestWorld.FrameSeconds);
        return _sink;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = TweenCount)]
    public float AdvanceOnePlainLoop()
    {
        for (int i = 0; i < _plain.Length; i++)
        {
            ref var t = ref _plain[i];
            t.Elapsed += TestWorld.FrameSeconds;
            if (t.Elapsed >= t.Duration)
            {
                t.Elapsed -= t.Duration;
                t.Backwards = !t.Backwards;
            }

            float k = t.Elapsed / t.Duration;
            k = t.Backwards ? 1f - k : k;
            k *= 2f - k;
            var at = Vector3.Lerp(t.From, t.To, k);
            if (i % 2 == 0)
                _moved[i].LocalPosition = at;
            else
                _setter(at.X);
        }

        return _sink;
    }

    /// <summary>A yoyo ease with nothing around it: no pool, no callbacks list, no loop bookkeeping beyond the direction.</summary>
    private struct PlainTween(Vector3 from, Vector3 to, float duration)
    {
        public readonly Vector3 From = from;
        public readonly Vector3 To = to;
        public readonly float Duration = duration;
        public float Elapsed;
        public bool Backwards;
    }
}
