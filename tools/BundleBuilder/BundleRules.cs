using System.Text.Json;
using Tessera;

namespace Skeeter.Tools.BundleBuilder;

/// <summary>
/// The rules file: { "version": 2, "rules": [ { "path": "Level", "type": 1 }, { "path": "Kasts/SuckPackage", "type": 0 } ] }.
/// A File rule names one asset path (without extension); a Directory rule takes every asset directly in that folder.
/// </summary>
public sealed class BundleRules
{
    public int version = 1;
    public List<AssetBundleRule> rules = new();

    public static BundleRules Load(string file)
    {
        var options = new JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = true };
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
        var result = new BundleRules { version = doc.RootElement.GetProperty("version").GetInt32() };
        foreach (JsonElement rule in doc.RootElement.GetProperty("rules").EnumerateArray())
            result.rules.Add(new AssetBundleRule(rule.GetProperty("path").GetString()!, (AssetBundleRuleType)rule.GetProperty("type").GetInt32()));
        return result;
    }
}
