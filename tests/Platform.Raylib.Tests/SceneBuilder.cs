/*
 * Creates ready-to-render cameras, lights and meshes in a test world, returning the component so
 * that callers can adjust it or reach its transform.
 */
using System.Numerics;

namespace Skeeter.Platform.Raylib.Tests;

/// <summary>Small scenes for window tests.</summary>
internal static class SceneBuilder
{
    /// <summary>
    /// The default mask of -1 has all bits set, so no layer is culled. Rotation is left untouched,
    /// and callers place their objects towards +z.
    /// </summary>
    public static Camera AddCamera(TestWorld world, Vector3 position, int depth = 0, int mask = -1, CameraClearFlags clear = CameraClearFlags.SolidColor)
    {
        var go = world.CreateObject("Camera" + depth);
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        cam.CullingMask = mask;
        cam.ClearFlags = clear;
        // Tests rely on this dark grey: it must stay below their background limit of 0.2 and far
        // from the 0.8 that counts as white.
        cam.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
        return cam;
    }

    public static DirectionalLight AddLight(TestWorld world, Quaternion rotation)
    {
        var go = world.CreateObject("Light");
        go.Transform.Rotation = rotation;
        var light = go.AddComponent<DirectionalLight>();
        // Ambient light keeps faces turned away from the light visible, so their colour can still
        // be tested.
        light.AmbientColor = new Color(0.25f, 0.25f, 0.25f);
        return light;
    }

    public static MeshRenderer AddMesh(TestWorld world, string name, Mesh mesh, Vector3 position, Material material, int layer = 0)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
