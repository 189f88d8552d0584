using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;

namespace Skeeter.Bench.Motion;

/// <summary>Cost of advancing one running tween by one frame (goal: under 200 ns median), and that it allocates nothing.</summary>
[MemoryDiagnoser]
public class TweenUpdateBench
{
    private const int TweenCount = 500;

    private TestWorld _world = null!;
    private TweenRunner _runner = null!;
    private float _sink;

    [GlobalSetup]
    public void Setup()
    {
        _world = TestWorld.Create();
        Action<float> setter = v => _sink = v;
        for (int i = 0; i < TweenCount; i++)
        {
            if (i % 2 == 0)
                _world.CreateObject().Transform.MoveTo(new Vector3(i, 0, 0), 1f + i * 0.001f).SetLoops(-1, LoopType.YoYo);
            else
                Tweens.Value(0f, 1f, 0.5f, setter).SetLoops(-1, LoopType.YoYo);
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
}
