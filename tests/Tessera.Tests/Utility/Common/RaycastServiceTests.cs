using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class RaycastServiceTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public RaycastServiceTests()
    {
        Wall("skin", layer: 8, z: 5f);
        Wall("clothes", layer: 9, z: 3f);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private void Wall(string name, int layer, float z)
    {
        var go = _world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 0.2f);
    }

    [Theory]
    [InlineData(1 << 8, 100f, "skin")]
    [InlineData((1 << 8) | (1 << 9), 100f, "clothes")]
    [InlineData(1 << 10, 100f, null)]
    [InlineData(1 << 8, 4f, null)]
    public void Casts_see_only_the_configured_layers_within_the_distance(int mask, float distance, string? hitName)
    {
        var service = new RaycastService { layerMaskConfig = mask };

        bool hit = service.RayCast3D(Vector3.Zero, Vector3.UnitZ, out var info, distance);

        Assert.Equal(hitName is not null, hit);
        if (hitName is not null)
            Assert.Equal(hitName, info.GameObject.Name);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(4f, false)]
    public void A_line_cast_stops_at_its_end_point(float endZ, bool hits)
    {
        var service = new RaycastService { layerMaskConfig = 1 << 8 };

        Assert.Equal(hits, service.RayLineCast3D(Vector3.Zero, new Vector3(0, 0, endZ), out var info));
        if (hits)
            Assert.Equal(4.9f, info.Distance, 3);
    }
}
