/*
 * Builds the collider room shared by the physics benchmarks. CreateRoom makes a world and has
 * Populate fill it; Populate builds one ball mesh and then places, turns, scales and equips each
 * object in turn. All randomness comes from one seeded generator, so adding, removing or
 * reordering a draw changes every object placed after it.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Bench.Collisions;

/// <summary>A room of mixed colliders (spheres, boxes, capsules and 128-triangle meshes), turned and scaled at random from a fixed seed.</summary>
public static class PhysicsScene
{
    public const float RoomSize = 60f;

    /// <summary>A fresh world holding the benchmarks' room of 500 colliders.</summary>
    public static TestWorld CreateRoom()
    {
        var world = TestWorld.Create();
        Populate(world, colliders: 500, seed: 7);
        return world;
    }

    public static void Populate(TestWorld world, int colliders, int seed)
    {
        var random = new Random(seed);
        var (vertices, indices) = Ball(subdivisions: 2);
        for (int i = 0; i < colliders; i++)
        {
            var go = world.CreateObject("c" + i);
            go.Layer = i % 16;
            go.Transform.Position = RandomPoint(random);
            go.Transform.EulerAngles = new Vector3(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
            go.Transform.LocalScale = new Vector3(0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 2f);
            switch (i % 4)
            {
                case 0:
                    go.AddComponent<SphereCollider>();
                    break;
                case 1:
                    go.AddComponent<BoxCollider>();
                    break;
                case 2:
                    // Only i = 2, 6, 10, ... get here, so i % 3 runs 2, 0, 1 and the capsules
                    // cycle through all three directions.
                    go.AddComponent<CapsuleCollider>().Direction = i % 3;
                    break;
                default:
                    go.AddComponent<MeshCollider>().SetTriangles(vertices, indices);
                    break;
            }

            // Multiples of ten are even, so triggers land only on spheres and capsules: 0 is a
            // sphere, 10 a capsule. With 500 colliders, 50 are triggers.
            if (i % 10 == 0)
                go.GetComponent<Collider>()!.IsTrigger = true;
        }
    }

    /// <summary>
    /// X and Z lie in [-30, 30) and Y in [0, 20), so the room stands on the plane Y = 0 rather than
    /// being centred on it.
    /// </summary>
    public static Vector3 RandomPoint(Random random) =>
        new((random.NextSingle() - 0.5f) * RoomSize, random.NextSingle() * 20f, (random.NextSingle() - 0.5f) * RoomSize);

    /// <summary>A unit ball made by subdividing an octahedron: 8 * 4^n triangles.</summary>
    private static (Vector3[] Vertices, int[] Indices) Ball(int subdivisions)
    {
        var tris = new List<(Vector3, Vector3, Vector3)>();
        Vector3[] v = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        int[] faces = { 0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 0, 4, 3, 4, 1, 3, 1, 5, 3, 5, 0, 3 };
        for (int i = 0; i < faces.Length; i += 3)
            tris.Add((v[faces[i]], v[faces[i + 1]], v[faces[i + 2]]));
        // Each pass turns one triangle into four: 8, then 32, then 128 for two subdivisions.
        // Normalising the edge midpoints pushes them out onto the sphere, and the four children
        // keep their parent's winding.
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>();
            foreach (var (a, b, c) in tris)
            {
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                next.Add((a, ab, ca));
                next.Add((ab, b, bc));
                next.Add((ca, bc, c));
                next.Add((ab, bc, ca));
            }

            tris = next;
        }

        // Corners are not shared between triangles, so 128 triangles give 384 vertices and the
        // indices simply count up. The halving below makes the radius 0.5.
        var vertices = new Vector3[tris.Count * 3];
        var indices = new int[tris.Count * 3];
        for (int i = 0; i < tris.Count; i++)
        {
            (vertices[3 * i], vertices[3 * i + 1], vertices[3 * i + 2]) = (tris[i].Item1 * 0.5f, tris[i].Item2 * 0.5f, tris[i].Item3 * 0.5f);
            (indices[3 * i], indices[3 * i + 1], indices[3 * i + 2]) = (3 * i, 3 * i + 1, 3 * i + 2);
        }

        return (vertices, indices);
    }
}
