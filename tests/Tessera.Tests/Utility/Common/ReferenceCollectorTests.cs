/*
 * Covers key lookups in ReferenceCollector, the ordering of its entries, and the null check of
 * SetAnimatorFrame. Lookups scan entries that may share a key, so the order of the data list
 * decides the result.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class ReferenceCollectorTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Lookups_return_the_first_entry_of_a_key_typed_or_untyped()
    {
        var first = _world.CreateObject("first");
        var second = _world.CreateObject("second");
        var asset = new Texture2D(2, 2, "praise");
        var host = _world.CreateObject("host");
        host.SetActive(false);
        var collector = host.AddComponent<ReferenceCollector>();
        collector.data.Add(new ReferenceCollectorData { key = "area", gameObject = first });
        collector.data.Add(new ReferenceCollectorData { key = "area", gameObject = second });
        collector.data.Add(new ReferenceCollectorData { key = "mat", texture = asset });

        Assert.Same(first, collector.Get<GameObject>("area"));
        Assert.Same(asset, collector.GetObject("mat"));
        // The first "area" entry holds a GameObject, so asking for a texture gives null instead of
        // a cast error.
        Assert.Null(collector.Get<Texture2D>("area"));
        Assert.Same(asset, collector.Get<Texture2D>("mat"));
        Assert.Null(collector.Get<GameObject>("missing"));
        Assert.Null(collector.GetObject("missing"));

        EngineObject.Destroy(first);
        _world.Step();
        // Once its object is destroyed, the first entry still decides the lookup: the result is
        // null and the second "area" entry is not used.
        Assert.Null(collector.GetObject("area"));
    }

    [Fact]
    public void The_comparer_orders_keys_by_code_unit()
    {
        var entries = new List<ReferenceCollectorData>
        {
            new() { key = "b" }, new() { key = "B" }, new() { key = "a" }, new() { key = "_" },
        };

        // Code units put capitals before the underscore and lower case after it: B is 66, _ is 95,
        // a is 97. A culture-aware comparison would order these differently.
        entries.Sort(new ReferenceCollectorDataComparer());

        Assert.Equal(["B", "_", "a", "b"], entries.Select(e => e.key));
    }

    [Fact]
    public void A_frozen_frame_without_an_animator_raises_its_message()
    {
        Animator? none = null;
        // An extension method can be called on a null receiver, so the check inside it runs and
        // raises this message instead of a null reference error.
        var error = Assert.Throws<TesseraException>(() => none.SetAnimatorFrame("Idle", 0, 0.5f));
        Assert.Equal("Animator Is Null", error.Message);
    }
}
