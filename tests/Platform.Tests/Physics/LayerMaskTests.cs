/*
 * Checks that LayerMask turns layer numbers into bits and that query methods accept layers only in
 * that form. Some tests compare masks with expected bits, names or Contains, others inspect method
 * signatures by reflection, and the last measures allocation. The reflection tests guard against
 * an int layer number being passed where a mask is meant, which would compile and select the wrong
 * layers.
 */
using System.Reflection;

namespace Skeeter.Platform.Tests.Collisions;

public sealed class LayerMaskTests
{
    /// <summary>
    /// Layer n sets bit n, so UI, layer 5, gives 0x20. The rows also cover no layers, a repeated
    /// layer, which sets its bit once, and layer 31, the sign bit, whose constant needs unchecked
    /// to fit an int.
    /// </summary>
    public static TheoryData<int[], int> Masks() => new()
    {
        { [], 0 },
        { [0], 1 },
        { [Layers.UI], 0x20 },
        { [Layers.StartTrigger, Layers.Key], 0x4800 },
        { [Layers.Body, Layers.Clothes, Layers.Skin], 0x700 },
        { [Layers.Skin, Layers.Body, Layers.Skin], 0x500 },
        { [0, 31], unchecked((int)0x80000001) },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Of_sets_exactly_the_bits_of_its_layers(int[] layers, int expected)
    {
        var mask = LayerMask.Of(layers);

        Assert.Equal(expected, mask.Value);
        for (int layer = 0; layer < Layers.Count; layer++)
            Assert.Equal(Array.IndexOf(layers, layer) >= 0, mask.Contains(layer));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    [InlineData(int.MaxValue)]
    public void Of_refuses_a_layer_outside_the_table_naming_it(int layer)
    {
        // A valid layer comes first, so the error has to name the bad one and not just the first
        // argument.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(Layers.Body, layer));

        // The space after the number stops a longer number with the same leading digits from
        // matching.
        Assert.Contains($"layer {layer} ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Complement_holds_every_layer_but_the_given_ones()
    {
        var world = ~LayerMask.Of(Layers.UI);

        Assert.False(world.Contains(Layers.UI));
        for (int layer = 0; layer < Layers.Count; layer++)
            Assert.Equal(layer != Layers.UI, world.Contains(layer));
        Assert.Equal(LayerMask.All, ~LayerMask.Of());
    }

    [Fact]
    public void Named_masks_hold_the_layers_their_queries_select()
    {
        // The left side looks layers up by name, the right side is the ready-made mask, so a
        // renamed or renumbered layer shows up here.
        Assert.Equal(LayerMask.GetMask("Body", "Clothes", "Skin"), Layers.BodyMask.Value);
        Assert.Equal(LayerMask.GetMask("StartTrigger", "Key"), Layers.StartOverlapMask.Value);
        Assert.Equal(LayerMask.GetMask("DoubleArea"), Layers.DoubleAreaMask.Value);
        Assert.Equal(~LayerMask.GetMask("UI"), Layers.WorldMask.Value);
        Assert.True(Layers.IsSkin(Layers.Body) && Layers.IsSkin(Layers.Skin));
        // Clothes belongs to BodyMask but is not skin, and -1 must give false rather than throw.
        Assert.False(Layers.IsSkin(Layers.Clothes) || Layers.IsSkin(Layers.Default) || Layers.IsSkin(-1));
    }

    [Theory]
    [InlineData(typeof(Physics))]
    [InlineData(typeof(Skeeter.Platform.Physics2D))]
    [InlineData(typeof(PhysicsWorld))]
    [InlineData(typeof(Physics2DWorld))]
    public void Every_query_takes_its_layers_as_a_mask_not_an_int(Type queries)
    {
        // Parameters are found by having "mask" or "layer" in their name, so a layer parameter
        // named otherwise is not checked.
        var masks = queries.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .SelectMany(m => m.GetParameters().Select(p => (Method: m.Name, p.Name, p.ParameterType)))
            .Where(p => p.Name!.Contains("mask", StringComparison.OrdinalIgnoreCase) || p.Name.Contains("layer", StringComparison.OrdinalIgnoreCase))
            .ToList();

        // Assert.All passes on an empty list, so this keeps the test from succeeding with nothing
        // found.
        Assert.NotEmpty(masks);
        Assert.All(masks, p => Assert.True(p.ParameterType == typeof(LayerMask), $"{queries.Name}.{p.Method}({p.Name}) is a {p.ParameterType.Name}"));
    }

    [Fact]
    public void An_int_becomes_a_mask_only_by_an_explicit_cast()
    {
        var fromInt = typeof(LayerMask).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.ReturnType == typeof(LayerMask) && m.GetParameters() is [{ ParameterType: var t }] && t == typeof(int))
            .Select(m => m.Name)
            .ToList();

        // op_Explicit is the compiled name of an explicit conversion; an implicit one would add
        // op_Implicit to the list. The other direction, mask to int, is implicit, as the
        // assignment to asInt shows.
        Assert.Equal(["op_Explicit"], fromInt);
        Assert.Equal(0x4800, ((LayerMask)0x4800).Value);
        int asInt = Layers.StartOverlapMask;
        Assert.Equal(0x4800, asInt);
    }

    [Fact]
    public void Of_allocates_nothing()
    {
        // This first call gets one-time setup out of the way before counting starts. The counter
        // covers only the current thread, so tests running in parallel don't disturb it.
        int sum = LayerMask.Of(Layers.Body, Layers.Clothes, Layers.Skin).Value;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            sum += LayerMask.Of(Layers.Body, Layers.Clothes, Layers.Skin, i % Layers.Count).Value;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.NotEqual(0, sum);
    }
}
