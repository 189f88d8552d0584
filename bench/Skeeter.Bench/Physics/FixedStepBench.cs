/*
 * Times single physics steps in the room that PhysicsScene builds, with 20 moving spheres added.
 * Setup records a start point and velocity for each body, and Restart writes them back, both
 * before the first step and periodically during the run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;

namespace Skeeter.Bench.Collisions;

/// <summary>One physics step of 20 flying sphere bodies among 500 mixed colliders.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FixedStepBench
{
    private const int Bodies = 20;

    // Bodies slide to a standstill against what they hit, so the flight restarts now and then to keep them moving.
    private const int StepsPerFlight = 100;

    private readonly Rigidbody[] _bodies = new Rigidbody[Bodies];
    private readonly Vector3[] _starts = new Vector3[Bodies];
    private readonly Vector3[] _velocities = new Vector3[Bodies];
    private TestWorld _world = null!;
    private PhysicsWorld _physics = null!;
    private int _steps;

    [GlobalSetup]
    public void Setup()
    {
        _world = PhysicsScene.CreateRoom();
        var random = new Random(13);
        for (int i = 0; i < Bodies; i++)
        {
            var go = _world.CreateObject("body" + i);
            go.AddComponent<SphereCollider>().Radius = 0.3f;
            _bodies[i] = go.AddComponent<Rigidbody>();
            _starts[i] = PhysicsScene.RandomPoint(random);
            // Aims each body at a second random point in the room and gives it a speed of 25 units
            // per second.
            _velocities[i] = Vector3.Normalize(PhysicsScene.RandomPoint(random) - _starts[i]) * 25f;
        }

        _physics = _world.Engine.Physics;
        Restart();
        _world.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void FixedStep()
    {
        // The counter is raised first, so restarts fall on calls 100, 200 and so on; at 0.02 s a
        // step, one flight covers 2 s.
        if (++_steps % StepsPerFlight == 0)
            Restart();
        _physics.Step(0.02f);
    }

    private void Restart()
    {
        for (int i = 0; i < Bodies; i++)
        {
            _bodies[i].Position = _starts[i];
            _bodies[i].Velocity = _velocities[i];
        }
    }
}
