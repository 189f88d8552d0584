using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessera;

/// <summary>
/// What the bundle build knows about every bundle file: its content hash (MD5 of the file, 32
/// lowercase hex digits) and the bundle files it depends on. Kept as JSON inside the platform bundle.
/// </summary>
public sealed class AssetBundleManifest
{
    /// <summary>The entry of the platform bundle that holds the manifest.</summary>
    public const string EntryName = "AssetBundleManifest.json";

    private static readonly TesseraJson Json = new(new JsonSerializerOptions { IncludeFields = true, WriteIndented = true });

    [JsonInclude]
    public Dictionary<string, ManifestBundle> bundles = new(StringComparer.Ordinal);

    public string[] GetAllAssetBundles() => [.. bundles.Keys];

    /// <summary>The hash of <paramref name="bundleFile"/> (name + ".pakx"), or "" when the build does not know it.</summary>
    public string GetAssetBundleHash(string bundleFile) =>
        bundles.TryGetValue(bundleFile, out ManifestBundle? b) ? b.hash : string.Empty;

    public string[] GetAllDependencies(string bundleFile) =>
        bundles.TryGetValue(bundleFile, out ManifestBundle? b) ? b.dependencies : [];

    private static bool IsBundleFileName(string name) =>
        name.EndsWith(AssetBundleManager.BundleExtension, StringComparison.Ordinal)
        && AssetBundleConfig.IsDigestName(name[..^AssetBundleManager.BundleExtension.Length]);

    public string ToJson() => JsonSerializer.Serialize(this, Json.AssetBundleManifest);

    /// <exception cref="InvalidDataException">The text is not a manifest.</exception>
    public static AssetBundleManifest FromJson(string json, string source)
    {
        try
        {
            var manifest = JsonSerializer.Deserialize(json, Json.AssetBundleManifest);
            if (manifest?.bundles is null)
                throw new InvalidDataException($"{source}: the bundle manifest is empty");
            foreach (var pair in manifest.bundles)
            {
                if (pair.Value is null || pair.Value.hash is null || pair.Value.dependencies is null)
                    throw new InvalidDataException($"{source}: the manifest entry '{pair.Key}' is incomplete");
                // Dependencies become file names in the bundle folder when their bundle loads, so only a
                // bundle's own name will do: 32 hex digits and the extension, no folder.
                foreach (string? dependency in pair.Value.dependencies)
                {
                    if (dependency is null)
                        throw new InvalidDataException($"{source}: the manifest entry '{pair.Key}' has an empty dependency");
                    if (!IsBundleFileName(dependency))
                        throw new InvalidDataException($"{source}: the manifest entry '{pair.Key}' has the refused dependency '{dependency}' (a bundle file is 32 hex digits and \"{AssetBundleManager.BundleExtension}\")");
                }
            }

            return manifest;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: the bundle manifest is not valid JSON ({e.Message.ReplaceLineEndings(" ")})", e);
        }
    }
}

/// <summary>One bundle's entry in the build manifest: its hash and the bundles it depends on.</summary>
public sealed class ManifestBundle
{
    public string hash = string.Empty;

    public string[] dependencies = [];
}
