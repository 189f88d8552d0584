/*
 * Checks that RaycastService limits its 3D, line and 2D casts to the layers in layerMaskConfig and
 * to the given reach. Two walls stand in front of the origin, the nearer on layer 9 and the
 * farther on layer 8, so the mask decides which one a ray reports. The 2D test adds its own
 * colliders.
 */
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
        // The box is 0.2 thick around its centre, so the wall at z = 5 is first met at 4.9.
        go.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 0.2f);
    }

    /// <summary>
    /// A mask has one bit per layer. With both bits set the nearer wall wins; with only bit 8 the
    /// ray passes through "clothes" to "skin". A reach of 4 ends before 4.9 and misses.
    /// </summary>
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
        // The hit details are read only after a hit, since a miss has no object to name.
        if (hitName is not null)
            Assert.Equal(hitName, info.GameObject.Name);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(4f, false)]
    public void A_line_cast_stops_at_its_end_point(float endZ, bool hits)
    {
        // The end point limits this cast: ending at z = 10 it crosses the wall, ending at z = 4 it
        // stops short.
        var service = new RaycastService { layerMaskConfig = 1 << 8 };

        Assert.Equal(hits, service.RayLineCast3D(Vector3.Zero, new Vector3(0, 0, endZ), out var info));
        if (hits)
            Assert.Equal(4.9f, info.Distance, 3);
    }

    /// <summary>
    /// The coin's near edge is at 8 - 2 = 6 and the badge's at 4 - 0.5 = 3.5. So a reach of 5.9
    /// just misses the coin, and the badge hides it when both layers are on. Layer 8 holds only 3D
    /// walls, which a 2D cast does not see.
    /// </summary>
    [Theory]
    [InlineData(1 << 12, 100f, "coin")]
    [InlineData((1 << 12) | (1 << 13), 100f, "badge")]
    [InlineData(1 << 13, 100f, "badge")]
    [InlineData(1 << 8, 100f, null)]
    [InlineData(1 << 12, 5.9f, null)]
    public void A_2D_cast_sees_only_the_configured_layers_within_the_distance(int mask, float distance, string? hitName)
    {
        var coin = _world.CreateObject("coin");
        coin.Layer = 12;
        coin.Transform.Position = new Vector3(8f, 0f, 0f);
        coin.AddComponent<CircleCollider2D>().Radius = 2f;
        var badge = _world.CreateObject("badge");
        badge.Layer = 13;
        badge.Transform.Position = new Vector3(4f, 0f, 0f);
        badge.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var service = new RaycastService { layerMaskConfig = mask };

        var hit = service.Raycast2D(Vector2.Zero, Vector2.UnitX, distance);

        Assert.Equal(hitName is not null, (bool)hit);
        if (hitName is not null)
            Assert.Equal(hitName, hit.Collider!.GameObject.Name);
    }
}
