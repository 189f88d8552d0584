using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// One authored entry of a <see cref="ReferenceCollector"/>: a key and one referenced thing. Scene
/// objects and components go in <see cref="gameObject"/>; pictures, which are assets rather than
/// scene objects here, go in <see cref="texture"/> or <see cref="sprite"/>.
/// </summary>
[Serializable]
public sealed class ReferenceCollectorData
{
    public string key = string.Empty;

    public EngineObject? gameObject;

    public Texture2D? texture;

    public Sprite? sprite;

    /// <summary>The referenced thing: the scene object if set, else the texture, else the sprite.</summary>
    public object? Value => gameObject is not null ? gameObject : texture is not null ? texture : sprite;
}

/// <summary>Orders entries by key, code unit by code unit.</summary>
public sealed class ReferenceCollectorDataComparer : IComparer<ReferenceCollectorData>
{
    public int Compare(ReferenceCollectorData? x, ReferenceCollectorData? y) =>
        string.CompareOrdinal(x?.key, y?.key);
}
