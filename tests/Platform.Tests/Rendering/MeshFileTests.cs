/*
 * Checks the binary mesh format and how stored meshes are referred to. One test encodes and
 * decodes a mesh in memory, one feeds the decoder cut and altered bytes, and one saves a mesh to a
 * temporary resource folder, then writes and rebuilds a template that points to it by path.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Rendering;

public sealed class MeshFileTests
{
    [Fact]
    public void AMeshWithEveryAttributeAndABlendShapeRoundTrips()
    {
        var mesh = MeshPrimitives.Capsule(0.5f, 2f);
        var deltas = new Vector3[mesh.VertexCount];
        // A single non-zero delta shows that offsets stay with their vertex; the array must have
        // one entry per vertex.
        deltas[3] = new Vector3(0, 0.25f, 0);
        mesh.AddBlendShape("Swell", deltas);
        var colors = new Color[mesh.VertexCount];
        Array.Fill(colors, Color.Yellow);
        mesh.SetColors(colors);

        var back = MeshFile.Decode(MeshFile.Encode(mesh), "a.mesh");

        Assert.Equal(mesh.Name, back.Name);
        Assert.Equal(mesh.Vertices.ToArray(), back.Vertices.ToArray());
        Assert.Equal(mesh.Normals.ToArray(), back.Normals.ToArray());
        Assert.Equal(mesh.Uv.ToArray(), back.Uv.ToArray());
        Assert.Equal(mesh.Colors.ToArray(), back.Colors.ToArray());
        Assert.Equal(mesh.Triangles.ToArray(), back.Triangles.ToArray());
        Assert.Equal("Swell", back.GetBlendShapeName(0));
        Assert.Equal(deltas, back.GetBlendShape(0).Deltas);
    }

    [Fact]
    public void EveryTruncationAndAHugeCountAreRefusedNamingTheFile()
    {
        var bytes = MeshFile.Encode(MeshPrimitives.Box(1f));
        // Cuts at 0, 7, 14 and so on stay below the full length, so each one loses at least a
        // byte.
        for (int cut = 0; cut < bytes.Length; cut += 7)
        {
            var ex = Assert.Throws<InvalidDataException>(() => MeshFile.Decode(bytes[..cut], "Meshes/box.mesh"));
            Assert.StartsWith("Meshes/box.mesh: damaged mesh file", ex.Message);
        }

        var huge = (byte[])bytes.Clone();
        // The vertex count follows the magic and the one-byte-length name "Box" (or whatever it is).
        int countAt = 8 + 1 + huge[8];
        BitConverter.GetBytes(int.MaxValue).CopyTo(huge, countAt);
        Assert.Throws<InvalidDataException>(() => MeshFile.Decode(huge, "Meshes/box.mesh"));
    }

    [Fact]
    public void TemplatesReferToAStoredMeshByPath()
    {
        var root = Path.Combine(Path.GetTempPath(), "skeeter-mesh-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Meshes"));
        try
        {
            MeshFile.Save(MeshPrimitives.Sphere(1f), Path.Combine(root, "Meshes", "ball.mesh"));
            using var world = TestWorld.Create();
            var store = new ResourceStore(root);
            var mesh = store.Load<Mesh>("Meshes/ball")!;
            var go = world.CreateObject("ball");
            go.AddComponent<MeshFilter>().SharedMesh = mesh;
            var assets = new ResourceStoreAssets(() => store);
            var json = TemplateWriter.Write(TemplateCapture.Capture(go), assets);
            Assert.Contains("\"asset\": \"Meshes/ball\"", json);
            var built = TemplateBuilder.Build(TemplateReader.Read(json, "t.kast"), world.Engine, assets);
            // Assert.Same needs the one store behind both steps: the template holds just the path,
            // and loading it again must return the mesh instance already loaded.
            Assert.Same(mesh, built[0].GetComponent<MeshFilter>()!.SharedMesh);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }
}
