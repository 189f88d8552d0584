using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;

namespace Skeeter.Bench.Collisions;

/// <summary>One nearest-hit raycast across a room of 500 mixed colliders, cycling through fixed rays.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaycastBench
{
    private const int RayCount = 256;

    private readonly Vector3[] _origins = new Vector3[RayCount];
    private readonly Vector3[] _directions = new Vector3[RayCount];
    private readonly List<Collider> _overlaps = new(64);
    private TestWorld _world = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _world = PhysicsScene.CreateRoom();
        var random = new Random(11);
        for (int i = 0; i < RayCount; i++)
        {
            _origins[i] = PhysicsScene.RandomPoint(random);
            _directions[i] = Vector3.Normalize(PhysicsScene.RandomPoint(random) - _origins[i]);
        }

        _world.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public bool Raycast()
    {
        int i = _next++ & (RayCount - 1);
        return Physics.Raycast(_origins[i], _directions[i], out _, 100f, Physics.AllLayers);
    }

    [Benchmark]
    public int OverlapSphere()
    {
        int i = _next++ & (RayCount - 1);
        return Physics.OverlapSphere(_origins[i], 3f, _overlaps);
    }
}
