namespace Skeeter.Platform;

/// <summary>
/// A set of layers as a bit mask (bit n = layer n). It reads as its int value wherever an int is
/// wanted, but an int becomes a mask only by an explicit cast, so a bare number cannot slip into a
/// query: masks come from <see cref="Of"/>, <see cref="GetMask"/> or the named masks of <see cref="Layers"/>.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    public int Value { get; }

    /// <summary>Every layer.</summary>
    public static LayerMask All => new(-1);

    public static explicit operator LayerMask(int value) => new(value);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>
    /// The mask of exactly these layers (none for an empty list). A span so that building a mask
    /// in a frame step allocates nothing; a layer outside 0-31 is a programming error and throws.
    /// </summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer >= Layers.Count)
                throw new ArgumentOutOfRangeException(nameof(layers), layer, $"layer {layer} is outside 0-{Layers.Count - 1}");
            mask |= 1 << layer;
        }

        return new LayerMask(mask);
    }

    /// <summary>Every layer this mask does not hold.</summary>
    public static LayerMask operator ~(LayerMask mask) => new(~mask.Value);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.Find(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }

        return new LayerMask(mask);
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string layerName) => Layers.Find(layerName);

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => Layers.NameOf(layer);

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override string ToString() => $"0x{Value:X}";
}
