using System.Text.Json;

namespace Tessera;

public enum AssetBundleRuleType
{
    File = 0,
    Directory = 1,
}

public sealed class AssetBundleData
{
    public string assetBundleName = string.Empty;
    public string assetBundleHash = string.Empty;
    public uint assetBundleCRC;
    public long fileSize;
    public string[] assetNames = [];
}

public sealed record AssetBundleRule(string path, AssetBundleRuleType assetBundleRuleType);

/// <summary>
/// The bundle list: a version, one record per bundle (in copy order) and how each asset path maps to
/// its bundle. Names from the file are checked on parsing, so none can point outside its folder.
/// </summary>
public sealed class AssetBundleConfig
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    public int version;
    public Dictionary<string, AssetBundleData> assetBundleDataDict = new(StringComparer.Ordinal);
    public Dictionary<string, AssetBundleRuleType> assetBundleRuleTypeDict = new(StringComparer.Ordinal);

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <exception cref="InvalidDataException">Not a configuration, or it names a bundle that is not 32 hex digits.</exception>
    public static AssetBundleConfig Parse(byte[] bytes, string source)
    {
        AssetBundleConfig? config;
        try
        {
            config = JsonSerializer.Deserialize<AssetBundleConfig>(bytes, Json);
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
