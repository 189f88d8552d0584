using System.Text.Json;

namespace Tessera;

/// <summary>Whether a bundle rule's path is a single file or a folder.</summary>
public enum AssetBundleRuleType
{
    File = 0,
    Directory = 1,
}

/// <summary>One bundle in the bundle list: its name, hash, checksum, file size and the assets it holds.</summary>
public sealed class AssetBundleData
{
    public string assetBundleName = string.Empty;
    public string assetBundleHash = string.Empty;
    public uint assetBundleCRC;
    public long fileSize;
    public string[] assetNames = [];
}

/// <summary>One rule of the bundle build: a path and whether it makes one bundle per file or per folder.</summary>
public sealed record AssetBundleRule(string path, AssetBundleRuleType assetBundleRuleType);

/// <summary>
/// The bundle list: a version, one record per bundle (in copy order) and how each asset path maps to
/// its bundle. Names from the file are checked on parsing, so none can point outside its folder.
/// </summary>
public sealed class AssetBundleConfig
{
    // A key given twice would leave the list saying one thing to one reader and another to the next.
    private static readonly TesseraJson Json = new(new JsonSerializerOptions { IncludeFields = true, WriteIndented = true, AllowDuplicateProperties = false });

    public int version;
    public Dictionary<string, AssetBundleData> assetBundleDataDict = new(StringComparer.Ordinal);
    public Dictionary<string, AssetBundleRuleType> assetBundleRuleTypeDict = new(StringComparer.Ordinal);

    public string ToJson() => JsonSerializer.Serialize(this, Json.AssetBundleConfig);

    /// <exception cref="InvalidDataException">Not a configuration, a key given twice, a bundle not named by 32 hex digits or of a size out of the limits, or an asset mapping to no listed bundle.</exception>
    public static AssetBundleConfig Parse(byte[] bytes, string source)
    {
        AssetBundleConfig? config;
        try
        {
            config = JsonSerializer.Deserialize(bytes, Json.AssetBundleConfig);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not a bundle configuration ({e.Message.ReplaceLineEndings(" ")})", e);
        }

        if (config?.assetBundleDataDict is null || config.assetBundleRuleTypeDict is null)
            throw new InvalidDataException($"{source}: the bundle configuration is incomplete");
        foreach (var pair in config.assetBundleDataDict)
        {
            if (!IsDigestName(pair.Key))
                throw new InvalidDataException($"{source}: refused bundle name '{pair.Key}' (a bundle is named by 32 hex digits)");
            if (pair.Value is null || pair.Value.assetBundleHash is null || !IsDigestName(pair.Value.assetBundleHash))
                throw new InvalidDataException($"{source}: bundle '{pair.Key}' has no valid hash");
            long cap = TransferLimits.Current.maxBundleBytes;
            if (pair.Value.fileSize <= 0 || pair.Value.fileSize > cap)
                throw new InvalidDataException($"{source}: bundle '{pair.Key}' declares {pair.Value.fileSize} bytes (1 to {cap} allowed)");
        }

        // A rule that points at no listed bundle would pass the check and fail at the first load.
        foreach (var (asset, rule) in config.assetBundleRuleTypeDict)
        {
            if (!Enum.IsDefined(rule))
                throw new InvalidDataException($"{source}: asset '{asset}' has the unknown rule {(int)rule}");
            string bundle = AssetBundleManager.BundleFileOf(asset, rule);
            if (!config.assetBundleDataDict.ContainsKey(Path.GetFileNameWithoutExtension(bundle)))
                throw new InvalidDataException($"{source}: asset '{asset}' maps to the bundle '{bundle}', which is not listed");
        }

        return config;
    }

    internal static bool IsDigestName(string name)
    {
        if (name.Length != 32)
            return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiHexDigit(c))
                return false;
        }

        return true;
    }
}
