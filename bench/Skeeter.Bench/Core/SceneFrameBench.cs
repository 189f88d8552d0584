/*
 * Times one frame over a populated scene. Setup creates the world, fills it through BenchScenes
 * and steps it ten frames before timing begins. Frame then steps that same world on every call, so
 * rotations accumulate from one call to the next instead of starting afresh.
 */
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;

namespace Skeeter.Bench.Core;

/// <summary>One frame of a scene of 2,000 objects, 1,000 of them with an updating behaviour.</summary>
[MemoryDiagnoser]
public class SceneFrameBench
{
    private TestWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = TestWorld.Create();
        BenchScenes.Populate(_world, objects: 2000, updating: 1000);
        _world.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step();
}

public static class BenchScenes
{
    public static void Populate(TestWorld world, int objects, int updating)
    {
        Transform? parent = null;
        for (int i = 0; i < objects; i++)
        {
            var go = world.CreateObject("o" + i);
            // Shallow chains of ten, like the props of a room.
            if (i % 10 != 0 && parent is not null)
                go.Transform.SetParent(parent, worldPositionStays: false);
            // Set for roots too, so each object hangs under the one before it until the next
            // multiple of ten: 10 is a root, 11 sits under 10, and 19 ends the chain nine levels
            // down.
            parent = go.Transform;
            if (i < updating)
                go.AddComponent<Spinner>();
        }
    }

    public sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, Time.DeltaTime);
    }
}
