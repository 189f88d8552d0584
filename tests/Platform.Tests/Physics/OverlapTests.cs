/*
 * Checks sphere overlap queries against colliders built by ColliderFixtures in a fresh TestWorld,
 * and the layer masks that filter them. A table of poses puts query spheres just inside and just
 * outside each shape, while a second test fixes the order in which results are reported. The last
 * test ties layer names, indices and mask bits together.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Collisions;

public sealed class OverlapTests
{
    private const int Layer = Layers.Body;
    private const int OwnLayer = 1 << Layer;
    private const int OtherLayers = ~(1 << Layer);

    /// <summary>
    /// World direction of local x after a yaw of +45 degrees. It has unit length, so a multiple of
    /// it is a distance: 1.3 along it lies 0.3 beyond the box's end at 1, which a radius of 0.35
    /// reaches and 0.25 does not.
    /// </summary>
    private static readonly Vector3 BoxAxisX = new(MathF.Sqrt(0.5f), 0, -MathF.Sqrt(0.5f));

    // kind, position, euler, scale, sphere centre, sphere radius, mask, overlaps
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, float, int, bool> Cases => new()
    {
        { "sphere", new(0, 0, 5), new(0, 30, 0), new(2, 1, 1), new(0, 0, 3.1f), 1f, OwnLayer, true },
        { "sphere", new(0, 0, 5), new(0, 30, 0), new(2, 1, 1), new(0, 0, 2.9f), 1f, OwnLayer, false },
        { "sphere", new(0, 0, 5), new(0, 30, 0), new(2, 1, 1), new(0, 0, 3.1f), 1f, OtherLayers, false },
        // Along the turned, stretched local x the box reaches 1 from its centre.
        { "box", new(0, 0, 10), new(0, 45, 0), new(2, 1, 1), new Vector3(0, 0, 10) + BoxAxisX * 1.3f, 0.35f, OwnLayer, true },
        { "box", new(0, 0, 10), new(0, 45, 0), new(2, 1, 1), new Vector3(0, 0, 10) + BoxAxisX * 1.3f, 0.25f, OwnLayer, false },
        { "box", new(0, 0, 10), new(0, 45, 0), new(2, 1, 1), new(0, 0, 10), 0.1f, OwnLayer, true },
        { "box", new(0, 0, 10), new(0, 45, 0), new(2, 1, 1), new(0, 0, 10), 0.1f, OtherLayers, false },
        { "capsule-x", new(0, 0, 5), new(0, 90, 0), new(1.5f, 1, 1), new(0, 0, 3.4f), 0.3f, OwnLayer, true },
        { "capsule-x", new(0, 0, 5), new(0, 90, 0), new(1.5f, 1, 1), new(0, 0, 3.1f), 0.3f, OwnLayer, false },
        { "capsule-x", new(0, 0, 5), new(0, 90, 0), new(1.5f, 1, 1), new(0.7f, 0, 5.9f), 0.3f, OwnLayer, true },
        { "mesh", new(0, 0, 5), new(90, 0, 0), new(4, 2, 1), new(1.5f, 0.4f, 5.5f), 0.5f, OwnLayer, true },
        { "mesh", new(0, 0, 5), new(90, 0, 0), new(4, 2, 1), new(1.5f, 0.6f, 5.5f), 0.5f, OwnLayer, false },
        { "mesh", new(0, 0, 5), new(90, 0, 0), new(4, 2, 1), new(2.5f, 0, 5f), 0.4f, OwnLayer, false },
        { "mesh", new(0, 0, 5), new(90, 0, 0), new(4, 2, 1), new(1.5f, 0.4f, 5.5f), 0.5f, OtherLayers, false },
    };

    /// <summary>
    /// Rows come in pairs around a surface. The sphere's world radius is 0.5 x 2 = 1, so its front
    /// is at z = 4: a unit query sphere at z = 3.1 reaches 4.1 and overlaps, one at 2.9 reaches 3.9
    /// and misses. The mesh lies flat at y = 0, so a query of radius 0.5 touches it from height 0.4
    /// but not from 0.6.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void OverlapSphereFindsEachKindOnTurnedAndScaledObjects(string kind, Vector3 position, Vector3 euler, Vector3 scale, Vector3 center, float radius, int mask, bool expected)
    {
        using var world = TestWorld.Create();
        var collider = ColliderFixtures.Create(world, kind, position, euler, scale, Layer);
        // The list starts out holding the collider, so a miss passes only if the query clears old
        // contents, and a hit only if it does not append a second entry.
        var results = new List<Collider> { collider };

        int count = Physics.OverlapSphere(center, radius, results, (LayerMask)mask);

        Assert.Equal(expected ? 1 : 0, count);
        Assert.Equal(expected ? new[] { collider } : Array.Empty<Collider>(), results);
    }

    [Fact]
    public void OverlapReportsCreationOrderEvenAfterReEnabling()
    {
        using var world = TestWorld.Create();
        var first = ColliderFixtures.Create(world, "sphere", new(0, 0, 0.5f), Vector3.Zero, Vector3.One, Layers.Key);
        var second = ColliderFixtures.Create(world, "box", new(0.5f, 0, 0), Vector3.Zero, Vector3.One, Layers.StartTrigger);
        var third = ColliderFixtures.Create(world, "capsule-x", new(0, 0.5f, 0), Vector3.Zero, Vector3.One, Layers.Key);
        // Toggling the first by component and the third by object would change the order if
        // results followed the time of enabling.
        first.Enabled = false;
        first.Enabled = true;
        third.GameObject.SetActive(false);
        third.GameObject.SetActive(true);

        var results = new List<Collider>();
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 1f, results, Layers.StartOverlapMask));
        Assert.Equal(new[] { first, second, third }, results);

        // The buffer has room for exactly the two Key colliders; the second collider is on another
        // layer and must leave no gap between them.
        var buffer = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer, LayerMask.GetMask("Key")));
        Assert.Equal(new[] { first, third }, buffer);
    }

    [Fact]
    public void LayerNamesAndMasksAgree()
    {
        // 0x4800 is bits 14 and 11, one for each name.
        Assert.Equal(0x4800, LayerMask.GetMask("StartTrigger", "Key"));
        // An unknown name adds no bit and does not spoil the others.
        Assert.Equal((1 << 8) | (1 << 9) | (1 << 10), LayerMask.GetMask("Body", "Clothes", "Skin", "NoSuchLayer"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(12, LayerMask.NameToLayer("DoubleArea"));
        // Lookup is case-sensitive, and a name that is not found gives -1.
        Assert.Equal(-1, LayerMask.NameToLayer("ui"));
        Assert.Equal("Default", LayerMask.LayerToName(0));
        Assert.Equal(string.Empty, LayerMask.LayerToName(31));
        var mask = (LayerMask)0x4800;
        Assert.True(mask.Contains(Layers.Key));
        Assert.False(mask.Contains(Layers.Body));
        // Layers run from 0 to 31; an index past them is answered with false, not an exception.
        Assert.False(mask.Contains(32));
    }
}
