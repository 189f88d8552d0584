/*
 * Edits the shared bundle list and manifest as JSON trees and checks that the parsers refuse the
 * result with InvalidDataException and a message naming the defect. Each test parses its own tree,
 * so no edit reaches another test. The last test parses the unedited pair, which shows that a
 * refusal comes from the edit and not from the sample.
 */
using System.Text;
using System.Text.Json.Nodes;
using Skeeter.Fuzz.Tests.Inputs;
using Tessera;

namespace Skeeter.Fuzz.Tests.Regressions;

/// <summary>Bundle lists and manifests that passed the check and then failed the first load; they are refused when read.</summary>
public sealed class BundleListRegressionTests
{
    [Fact]
    public void A_manifest_dependency_that_is_null_is_refused()
    {
        var manifest = JsonNode.Parse(BundleSet.Shared.Manifest)!;
        // The cast makes a one-element array holding null; a bare null could bind to another
        // constructor and leave no dependency to refuse.
        foreach (var (_, bundle) in manifest["bundles"]!.AsObject())
            bundle!["dependencies"] = new JsonArray((JsonNode?)null);

        var e = Assert.Throws<InvalidDataException>(() => AssetBundleManifest.FromJson(manifest.ToJsonString(), "Linux"));

        Assert.Contains("has an empty dependency", e.Message);
    }

    public static TheoryData<string, JsonNode, string> BadRules => new()
    {
        // "Level" under a directory rule maps to the bundle of the folder above it, which no rule built.
        { "Level", JsonValue.Create(1), "asset 'Level' maps to the bundle '.pakx', which is not listed" },
        { "Level/Lv_1", JsonValue.Create(0), "asset 'Level/Lv_1' maps to the bundle '" },
        { "Level/Lv_1", JsonValue.Create(7), "asset 'Level/Lv_1' has the unknown rule 7" },
    };

    [Theory]
    [MemberData(nameof(BadRules))]
    public void A_rule_that_points_at_no_listed_bundle_is_refused(string asset, JsonNode rule, string problem)
    {
        var config = JsonNode.Parse(BundleSet.Shared.Config)!;
        // A JsonNode can have just one parent, so the row's node is cloned; attaching it directly
        // would make a second use of it throw.
        config["assetBundleRuleTypeDict"]![asset] = rule.DeepClone();

        var e = Assert.Throws<InvalidDataException>(() => AssetBundleConfig.Parse(Encoding.UTF8.GetBytes(config.ToJsonString()), "AssetBundleConfig.json"));

        Assert.StartsWith("AssetBundleConfig.json: " + problem, e.Message);
    }

    [Fact]
    public void The_built_list_and_manifest_read_as_they_are()
    {
        var config = AssetBundleConfig.Parse(BundleSet.Shared.Config, "AssetBundleConfig.json");
        var manifest = AssetBundleManifest.FromJson(BundleSet.Shared.Manifest, "Linux");

        Assert.Equal(2, config.assetBundleDataDict.Count);
        Assert.Equal(2, manifest.bundles.Count);
    }
}
