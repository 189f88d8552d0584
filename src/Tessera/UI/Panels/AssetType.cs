namespace Tessera;

/// <summary>Asset folders the framework loads from by name.</summary>
public static class AssetType
{
    /// <summary>The folder of panel templates.</summary>
    public const string PanelAsset = "Panel";
}
