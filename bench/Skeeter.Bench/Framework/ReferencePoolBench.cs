/*
 * Compares allocating a small object with borrowing one from the reference pool, which Setup has
 * already put through one acquire and release.
 */
using BenchmarkDotNet.Attributes;
using Tessera;

namespace Skeeter.Bench.Framework;

/// <summary>A warm reference-pool acquire plus release against constructing a new object.</summary>
[MemoryDiagnoser]
public class ReferencePoolBench
{
    private PooledThing _kept = null!;

    [GlobalSetup]
    public void Setup() => ReferencePool.Release(ReferencePool.Acquire<PooledThing>());

    [Benchmark(Baseline = true)]
    public PooledThing New()
    {
        _kept = new PooledThing();
        return _kept;
    }

    [Benchmark]
    public PooledThing AcquireAndRelease()
    {
        var thing = ReferencePool.Acquire<PooledThing>();
        ReferencePool.Release(thing);
        // The object is already back in the pool here; returning it only gives the benchmark a
        // result to consume.
        return thing;
    }

    public sealed class PooledThing : IReference
    {
        public int Value;

        public void ClearRef() => Value = 0;
    }
}
