/*
 * Guards the physics queries and the simulation step against managed allocation. Forty colliders
 * of four kinds and one moving body are set up and exercised once, then the same work is repeated
 * between two readings of the thread's allocation counter.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Collisions;

public sealed class PhysicsAllocationTests
{
    [Fact]
    public void QueriesAndStepsAllocateNothing()
    {
        using var world = TestWorld.Create();
        string[] kinds = { "sphere", "box", "capsule-x", "mesh" };
        for (int i = 0; i < 40; i++)
            ColliderFixtures.Create(world, kinds[i % 4], new Vector3(i % 7, i % 3, i), new Vector3(0, i * 10, 0), Vector3.One);
        var body = world.CreateObject("body");
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        body.AddComponent<Rigidbody>().Velocity = new Vector3(1, 0, 3);
        var overlaps = new List<Collider>(64);
        var hits = new List<RaycastHit>(64);
        // A warm-up step and query round let the lists grow and one-time setup happen before the
        // first reading.
        world.Step(10);
        RunQueries(hits, overlaps);

        long before = GC.GetAllocatedBytesForCurrentThread();
        RunQueries(hits, overlaps);
        long queries = GC.GetAllocatedBytesForCurrentThread() - before;
        world.Step(60);
        // The second value is measured from the same start, so it covers queries and steps
        // together; the first shows which of them is to blame.
        Assert.Equal((0L, 0L), (queries, GC.GetAllocatedBytesForCurrentThread() - before));
    }

    private static void RunQueries(List<RaycastHit> hits, List<Collider> overlaps)
    {
        for (int i = 0; i < 100; i++)
        {
            Physics.Raycast(new Vector3(i % 5, 0, -1), Vector3.UnitZ, out _, 100f, LayerMask.All);
            Physics.RaycastAll(new Vector3(i % 5, 0, -1), Vector3.UnitZ, hits);
            Physics.OverlapSphere(new Vector3(0, 0, i % 40), 3f, overlaps);
        }
    }
}
