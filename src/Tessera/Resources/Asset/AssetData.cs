namespace Tessera;

/// <summary>One entry of the asset cache: the loaded asset and how it was first asked for.</summary>
public sealed class AssetData
{
    public object? asset;

    /// <summary>The folder list of the first request.</summary>
    public string[] types = [];

    public string name = string.Empty;

    /// <summary>The file suffix the first caller passed; recorded only.</summary>
    public string suffix = string.Empty;

    /// <summary>A retained entry is never released by a single or a bulk unload.</summary>
    public bool isKeep;

    public bool isAssetBundle;
}
