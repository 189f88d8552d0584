/*
 * Compares scene queries in the room that PhysicsScene builds. Setup fixes 256 origins and
 * directions from a seed, steps the world and then gathers its colliders into the list that the
 * baseline loops over. Each benchmark method takes the next ray through the _next counter.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;

namespace Skeeter.Bench.Collisions;

/// <summary>
/// One nearest-hit raycast across a room of 500 mixed colliders, cycling through fixed rays, against
/// the plain loop that asks every collider in turn for its own hit and keeps the nearest.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaycastBench
{
    private const int RayCount = 256;

    private readonly Vector3[] _origins = new Vector3[RayCount];
    private readonly Vector3[] _directions = new Vector3[RayCount];
    private readonly List<Collider> _overlaps = new(64);
    private readonly List<Collider> _all = new();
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
        GameObject.FindObjectsOfType(_all);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public bool EveryCollider()
    {
        // The mask wraps the counter to 0..255, which works only while RayCount is a power of two.
        // It still gives a valid index after the counter overflows to a negative number.
        int i = _next++ & (RayCount - 1);
        float nearest = 100f;
        bool any = false;
        foreach (var c in _all)
        {
            // The best distance so far is passed as the limit, so a collider farther away cannot
            // replace a nearer hit.
            if (c.Raycast(_origins[i], _directions[i], out var hit, nearest))
            {
                nearest = hit.Distance;
                any = true;
            }
        }

        return any;
    }

    [Benchmark]
    public bool Raycast()
    {
        int i = _next++ & (RayCount - 1);
        return Physics.Raycast(_origins[i], _directions[i], out _, 100f, LayerMask.All);
    }

    [Benchmark]
    public int OverlapSphere()
    {
        int i = _next++ & (RayCount - 1);
        // Uses only the ray's origin, with a radius of 3, and hands in the same list each time so
        // that no new one is made per call.
        return Physics.OverlapSphere(_origins[i], 3f, _overlaps);
    }
}
