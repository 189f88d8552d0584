namespace Skeeter.SceneBuilder.Geometry;

/// <summary>
/// Shared materials by name. Every object of one colour shares one material, so the content holds
/// one material per colour rather than one per object; names are the asset names under Materials/.
/// </summary>
public sealed class Palette
{
    private readonly SortedDictionary<string, Material> _materials = new(StringComparer.Ordinal);

    public IEnumerable<Material> All => _materials.Values;

    public Material this[string name] => _materials.TryGetValue(name, out var m)
        ? m
        : throw new KeyNotFoundException($"no material named '{name}' in the palette");

    /// <summary>The material <paramref name="name"/>, made on first use with the given look.</summary>
    public Material Get(string name, Color color, MaterialMode mode = MaterialMode.Lit)
    {
        if (_materials.TryGetValue(name, out var existing))
        {
            if (existing.Color != color || existing.Mode != mode)
                throw new InvalidOperationException($"material '{name}' is asked for in two looks");
            return existing;
        }

        var material = new Material(name, mode) { Color = color };
        _materials.Add(name, material);
        return material;
    }

    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
