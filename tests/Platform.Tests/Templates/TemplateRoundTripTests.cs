/*
 * Checks that authored data survives each conversion between JSON text, the template model and
 * live objects. TemplateReader and TemplateWriter go between text and model, TemplateBuilder and
 * TemplateCapture between model and hierarchy, and DataAssetFile does the text step for a data
 * asset. Most tests go round once and compare the text, then check single values against what the
 * input says, because two equal texts could have lost the same thing. AuthoredLayout, tested here
 * as well, decides which fields take part.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Templates;

public sealed class TemplateRoundTripTests
{
    /// <summary>
    /// Only a name handed to the reader and the capture along with their data; these tests read no
    /// file at this path.
    /// </summary>
    private const string Source = "Kasts/Walker.kast";

    // Every kind of value the format stores, including refs by path, a duplicated sibling name and inline data.
    internal const string RichTemplate = """
        {
          "objects": [
            {
              "name": "Root",
              "layer": 9,
              "position": [1, 2.5, -3],
              "rotation": [0, 0.70710677, 0, 0.70710677],
              "scale": [2, 2, 2],
              "components": [
                {
                  "type": "Walker",
                  "enabled": false,
                  "fields": {
                    "Speed": 0.1,
                    "Count": -7,
                    "Big": 9007199254740993,
                    "Precise": 0.30000000000000004,
                    "Flag": true,
                    "Label": "héllo \"quoted\"",
                    "Gait": "Hop",
                    "Size": [1, 2],
                    "Offset": [1e-7, 3.4028235E+38, -0],
                    "Extra": [1, 2, 3, 4],
                    "Turn": [0, 0, 0.38268343, 0.9238795],
                    "Tint": [1, 0.5, 0.25, 0.75],
                    "Target": {"ref": "Root/Leg[1]"},
                    "Partner": {"ref": "Root/Body", "component": "Walker"},
                    "Anchor": {"ref": "Root/Body", "component": "Transform"},
                    "AnyComponent": {"ref": "Root/Body", "component": "Marker", "index": 1},
                    "Route": [{"Position": [1, 0, 0], "Wait": 0.5}, {"Position": [0, 0, 1], "Wait": 2}],
                    "Numbers": [3, 1, 2],
                    "Door": {"Id": 4, "Keys": [7, 8], "Marker": null},
                    "Crowd": [{"ref": "Root/Leg[0]"}, null],
                    "Prefab": {"asset": "Kasts/SuckPackage"},
                    "Settings": {"asset": "Config/Walker"},
                    "Shape": {"inline": [0, 0, 0, 1, 2, 3]},
                    "Notes": null,
                    "_secret": 42
                  }
                }
              ],
              "children": [
                {"name": "Body", "components": [{"type": "Walker", "fields": {"Speed": 3}}, {"type": "Marker"}, {"type": "Marker", "fields": {"Tag": 2}}]},
                {"name": "Leg", "active": false},
                {"name": "Leg", "children": [{"name": "Foot"}]}
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// Must run before any read: RichTemplate names component types that the registry has to know,
    /// and its Shape needs the registered polyline serializer.
    /// </summary>
    public TemplateRoundTripTests() => TemplateTestSetup.Ensure();

    [Fact]
    public void Written_template_reads_back_to_the_same_model_and_text()
    {
        var model = TemplateReader.Read(RichTemplate, Source);
        string written = TemplateWriter.Write(model);
        var again = TemplateReader.Read(written, Source);

        Assert.Equal(written, TemplateWriter.Write(again));
        var root = again.Roots[0];
        // The text gives no "active" for the root, so true here is the default.
        Assert.Equal((9, true, new Vector3(1, 2.5f, -3), new Vector3(2, 2, 2)), (root.Layer, root.Active, root.LocalPosition, root.LocalScale));
        Assert.Equal(new Quaternion(0, 0.70710677f, 0, 0.70710677f), root.LocalRotation);
        Assert.Equal(["Body", "Leg", "Leg"], root.Children.Select(c => c.Name));
        Assert.False(root.Children[1].Active);

        var walker = root.Components[0];
        Assert.False(walker.Enabled);
        var values = walker.Fields.ToDictionary(f => f.Member.Name, f => f.Value);
        Assert.Equal(0.1f, Scalar(values["Speed"]));
        // This is 2^53 + 1, which a double can't hold: a reader going through double would give
        // 9007199254740992.
        Assert.Equal(9007199254740993L, Scalar(values["Big"]));
        // Needs all 17 digits; written with fewer it would read back as 0.3, a different double.
        Assert.Equal(0.30000000000000004, Scalar(values["Precise"]));
        Assert.Equal("héllo \"quoted\"", Scalar(values["Label"]));
        Assert.Equal(Gait.Hop, Scalar(values["Gait"]));
        // 3.4028235E+38 is the largest float. Vector equality takes -0 and 0 as equal, so the sign
        // of Z is not checked here but in the zero test below.
        Assert.Equal(new Vector3(1e-7f, float.MaxValue, -0f), Scalar(values["Offset"]));
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.75f), Scalar(values["Tint"]));
        // "Leg[1]" counts from zero among the siblings of that name: Body is child 0 and the two
        // Legs are children 1 and 2, so the target is child 2. The model points at the node
        // itself, not at its path.
        Assert.Same(root.Children[2], Assert.IsType<ObjectRefValue>(values["Target"]).Target);
        Assert.Equal(new ComponentRefValue(root.Children[0], typeof(Marker), 1), values["AnyComponent"]);
        // The reader is given no asset resolver, so the reference stays a path and nothing is
        // loaded.
        Assert.Equal(AssetValue.ByPath("Kasts/SuckPackage"), values["Prefab"]);
        // Inline data has no path; the six numbers become two points through PolylineSerializer.
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(1, 2, 3)], Assert.IsType<Polyline>(Assert.IsType<AssetValue>(values["Shape"]).Asset).Points);
        Assert.Equal(42, Scalar(values["_secret"]));
    }

    /// <summary>
    /// Both objects have default layers and rotations, so neither word may appear in the text. The
    /// position is matched with its exact spacing, which fails if the writer puts each number on
    /// its own line.
    /// </summary>
    [Fact]
    public void Writer_leaves_out_object_defaults_and_keeps_vectors_on_one_line()
    {
        var model = TemplateReader.Read("""{"objects":[{"name":"A","children":[{"name":"B","position":[0.5,0,0]}]}]}""", Source);

        string text = TemplateWriter.Write(model);

        Assert.DoesNotContain("layer", text);
        Assert.DoesNotContain("rotation", text);
        Assert.Contains("\"position\": [0.5, 0, 0]", text);
    }

    [Fact]
    public void Captured_hierarchy_builds_into_the_same_state()
    {
        using var world = TestWorld.Create();
        var assets = new DictionaryAssets();
        var model = TemplateReader.Read(RichTemplate, Source);
        // The resolver returns an entry only if it is of the requested type, so the paths named in
        // RichTemplate need a real Template and a real WalkerSettings behind them.
        assets.ByPath["Kasts/SuckPackage"] = new Template(TemplateReader.Read("""{"objects":[{"name":"P"}]}""", "Kasts/SuckPackage.kast"), TemplateKind.Object, "Kasts/SuckPackage");
        assets.ByPath["Config/Walker"] = new WalkerSettings { Range = 9 };
        var built = TemplateBuilder.Build(model, world.Engine, assets)[0];
        // Transforms normalise rotations, so the state to keep is the built one, not the file's digits.
        string expected = TemplateWriter.Write(TemplateCapture.Capture(built, Source), assets);

        var rebuilt = TemplateBuilder.Build(TemplateCapture.Capture(built, Source), world.Engine, assets)[0];

        Assert.Equal(expected, TemplateWriter.Write(TemplateCapture.Capture(rebuilt, Source), assets));
        var w = rebuilt.GetComponent<Walker>()!;
        // References must lead into the rebuilt hierarchy. One still pointing into the first build
        // would have an equal path in the text, so it is the instances that are compared.
        Assert.Same(rebuilt.Transform.GetChild(2), w.Target!.Transform);
        Assert.Same(rebuilt.Transform.Find("Body")!.GetComponent<Walker>(), w.Partner);
        // Assets are shared, not copied: the component holds the very object the resolver
        // returned.
        Assert.Same(assets.ByPath["Config/Walker"], w.Settings);
        // Waypoint is a record, so new instances with equal values match.
        Assert.Equal([new Waypoint(new Vector3(1, 0, 0), 0.5f), new Waypoint(new Vector3(0, 0, 1), 2f)], w.Route);
        Assert.Equal([7, 8], w.Door!.Keys);
        Assert.Equal(42, w.Secret);
    }

    /// <summary>
    /// Range, Title and Gaits are stored as values and Notes as a path. The read must therefore
    /// give back the same TextAsset instance, and writing the result again must give the same text.
    /// </summary>
    [Fact]
    public void Data_asset_round_trips_through_its_file()
    {
        var assets = new DictionaryAssets();
        var notes = new TextAsset("notes", "hi"u8.ToArray());
        assets.ByPath["Text/notes"] = notes;
        var original = new WalkerSettings { Range = 2.25f, Title = "fast", Notes = notes, Gaits = [Gait.Run, Gait.Walk] };

        string text = DataAssetFile.Write(original, assets);
        var read = Assert.IsType<WalkerSettings>(DataAssetFile.Read(System.Text.Encoding.UTF8.GetBytes(text), "Config/Walker.json", assets));

        Assert.Equal((2.25f, "fast"), (read.Range, read.Title));
        Assert.Equal([Gait.Run, Gait.Walk], read.Gaits);
        Assert.Same(notes, read.Notes);
        Assert.Equal(text, DataAssetFile.Write(read, assets));
    }

    /// <summary>
    /// A private field is in only when marked Authored, as _secret is. Left out are public fields
    /// marked NotAuthored, delegates, dictionaries, readonly fields and unmarked private ones.
    /// </summary>
    [Fact]
    public void Authored_layout_takes_public_and_marked_fields_only()
    {
        var names = AuthoredLayout.For(typeof(Walker)).Members.Select(m => m.Name).ToList();

        Assert.Contains("_secret", names);
        Assert.Contains("Route", names);
        Assert.DoesNotContain("Skipped", names);
        Assert.DoesNotContain("Callback", names);
        Assert.DoesNotContain("Table", names);
        Assert.DoesNotContain("Fixed", names);
        Assert.DoesNotContain("_runtime", names);
        Assert.DoesNotContain("AwakeCalls", names);
        // A positional record declares properties and no public fields, yet its members are listed
        // under the parameter names and in their order.
        Assert.Equal(["Position", "Wait"], AuthoredLayout.For(typeof(Waypoint)).Members.Select(m => m.Name));
    }

    /// <summary>
    /// 0 and -0 compare equal, so a reader that shared equal values could give the second component
    /// the first one's zero. Running both orders shows this whichever sign comes first.
    /// </summary>
    [Theory]
    [InlineData("-0", "0")]
    [InlineData("0", "-0")]
    public void Zero_and_negative_zero_read_as_written_whichever_comes_first(string first, string second)
    {
        var model = TemplateReader.Read(
            $$$"""{"objects":[{"name":"Root","components":[{"type":"Walker","fields":{"Speed":{{{first}}},"Offset":[0,{{{first}}},0]}},{"type":"Walker","fields":{"Speed":{{{second}}},"Offset":[0,{{{second}}},0]}}]}]}""",
            Source);

        string[] written = [first, second];
        for (int i = 0; i < written.Length; i++)
        {
            var fields = model.Roots[0].Components[i].Fields.ToDictionary(f => f.Member.Name, f => f.Value);
            bool negative = written[i].StartsWith('-');
            // Looks at the sign bit, as a comparison with zero can't tell the two apart.
            Assert.Equal(negative, float.IsNegative((float)Scalar(fields["Speed"])));
            Assert.Equal(negative, float.IsNegative(((Vector3)Scalar(fields["Offset"])).Y));
        }
    }

    /// <summary>
    /// Fails the test if the value is of another kind, such as a reference or an asset. The result
    /// is boxed, so a cast on it must name the exact type: (float), not (double).
    /// </summary>
    private static object Scalar(TemplateValue v) => Assert.IsType<ScalarValue>(v).Value;
}
