using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Tessera;

namespace Skeeter.Bench.Framework;

/// <summary>
/// A warm raise to three handlers, the way every raiser does it (event object from the reference
/// pool, back to it after dispatch), against calling the same three delegates directly. The handlers
/// stay out of line, as real handlers do: a one-instruction body would otherwise be inlined into the
/// direct calls by profile-guided devirtualisation, which no dispatch through a handler list can get.
/// </summary>
[MemoryDiagnoser]
public class EventThrowBench
{
    private EventManager _events = null!;
    private EventHandler<GlobalEventArgs> _a = null!, _b = null!, _c = null!;
    private readonly object _sender = new();
    private BenchEventArgs _direct = null!;
    private int _calls;

    [GlobalSetup]
    public void Setup()
    {
        _events = new EventManager();
        _a = OnA;
        _b = OnB;
        _c = OnC;
        _events.Subscribe<BenchEventArgs>(_a);
        _events.Subscribe<BenchEventArgs>(_b);
        _events.Subscribe<BenchEventArgs>(_c);
        _direct = new BenchEventArgs();
        _events.Throw<BenchEventArgs>(_sender, ReferencePool.Acquire<BenchEventArgs>().Fill(1));
    }

    [Benchmark(Baseline = true)]
    public int DirectCalls()
    {
        _a(_sender, _direct);
        _b(_sender, _direct);
        _c(_sender, _direct);
        return _calls;
    }

    [Benchmark]
    public int Throw()
    {
        _events.Throw<BenchEventArgs>(_sender, ReferencePool.Acquire<BenchEventArgs>().Fill(1));
        return _calls;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void OnA(object? sender, GlobalEventArgs e) => _calls++;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void OnB(object? sender, GlobalEventArgs e) => _calls += 2;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void OnC(object? sender, GlobalEventArgs e) => _calls += 3;

    public sealed class BenchEventArgs : GlobalEventArgs
    {
        public int Value;

        public BenchEventArgs Fill(int value)
        {
            Value = value;
            return this;
        }

        public override void ClearRef() => Value = 0;
    }
}
