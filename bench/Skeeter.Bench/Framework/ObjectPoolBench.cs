using BenchmarkDotNet.Attributes;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Bench.Framework;

/// <summary>
/// A warm object-pool spawn plus despawn against making and destroying a fresh scene object. Both
/// sides run the same batch followed by one empty frame, which flushes the baseline's destroys.
/// </summary>
[MemoryDiagnoser]
public class ObjectPoolBench
{
    private const int Batch = 100;

    private TestWorld _world = null!;
    private DefaultObjectPoolHelper _pools = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = TestWorld.Create();
        _pools = new DefaultObjectPoolHelper();
        _pools.RegisterSpawnPool("SuckPackage", _world.CreateObject("Tem"), null, null, 0);
        _pools.Despawn("SuckPackage", _world.CreateObject("idle"));
        _world.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch)]
    public void NewAndDestroy()
    {
        for (int i = 0; i < Batch; i++)
            EngineObject.Destroy(new GameObject("o"));
        _world.Step();
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public void SpawnAndDespawn()
    {
        for (int i = 0; i < Batch; i++)
            _pools.Despawn("SuckPackage", _pools.Spawn("SuckPackage"));
        _world.Step();
    }
}
