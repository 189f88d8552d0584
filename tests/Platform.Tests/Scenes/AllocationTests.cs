/*
 * Steps a scene of 2000 objects, half of them with a component that moves and turns its object,
 * and requires that settled frames allocate no managed memory on this thread.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Scenes;

public sealed class AllocationTests
{
    private sealed class Mover : Behaviour
    {
        protected override void FixedUpdate() => Transform.LocalPosition += Vector3.UnitX * Time.DeltaTime;

        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);

        protected override void LateUpdate() => _ = Transform.Position;
    }

    [Fact]
    public void SteadyFramesOfABusySceneAllocateNothing()
    {
        using var world = TestWorld.Create();
        for (int i = 0; i < 2000; i++)
        {
            var go = world.CreateObject("o");
            if (i % 2 == 0)
                go.AddComponent<Mover>();
        }

        // Thirty frames run first so that one-time work such as Awake, Start and list growth falls
        // outside the measurement.
        world.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
