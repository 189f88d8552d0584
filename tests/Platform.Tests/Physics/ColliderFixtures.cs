using System.Numerics;

namespace Skeeter.Platform.Tests.Collisions;

/// <summary>Builds one collider of each kind from a short name, on an object with a pose and layer.</summary>
internal static class ColliderFixtures
{
    /// <summary>A unit quad in the local xy plane (normal +z), two triangles.</summary>
    public static readonly Vector3[] QuadVertices =
    {
        new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f),
    };

    public static readonly int[] QuadIndices = { 0, 1, 2, 0, 2, 3 };

    public static Collider Create(TestWorld world, string kind, Vector3 position, Vector3 euler, Vector3 scale, int layer = Layers.Default, string name = "target")
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        go.Transform.LocalScale = scale;
        return Add(go, kind);
    }

    public static Collider Add(GameObject go, string kind)
    {
        switch (kind)
        {
            case "sphere":
                return go.AddComponent<SphereCollider>();
            case "box":
                return go.AddComponent<BoxCollider>();
            case "capsule-x":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Direction = 0;
                return capsule;
            case "mesh":
                var mesh = go.AddComponent<MeshCollider>();
                mesh.SetTriangles(QuadVertices, QuadIndices);
                return mesh;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    /// <summary>A wall of the given kind whose face towards -z lies in the plane z = <paramref name="faceZ"/>.</summary>
    public static Collider Wall(TestWorld world, string kind, float faceZ)
    {
        var go = world.CreateObject("wall");
        if (kind == "mesh")
        {
            go.Transform.LocalPosition = new Vector3(0f, 0f, faceZ);
            go.Transform.LocalScale = new Vector3(100f, 100f, 1f);
            return Add(go, "mesh");
        }

        go.Transform.LocalPosition = new Vector3(0f, 0f, faceZ + 0.5f);
        go.Transform.LocalScale = new Vector3(100f, 100f, 1f);
        return Add(go, "box");
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
