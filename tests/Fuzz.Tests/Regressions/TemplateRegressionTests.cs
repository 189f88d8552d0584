/*
 * Puts one defect at a time into the sample level and checks which stage refuses it:
 * TemplateReader.Read for malformed text and inline assets, TemplateBuilder.Build for values a
 * component's setter rejects. WithField makes most of the edits by walking the object tree through
 * Objects, while the encoding tests change the raw bytes or text. The last test sends a harmless
 * edit through the same path, so the refusals can be put down to the damage.
 */
using System.Text;
using System.Text.Json.Nodes;
using Skeeter.Fuzz.Tests.Inputs;
using Skeeter.Platform;

namespace Skeeter.Fuzz.Tests.Regressions;

/// <summary>
/// Damage the fuzzer found getting past the template reader as some other exception (or as a
/// built object that failed every frame); each is now a <see cref="TemplateException"/> naming the file.
/// </summary>
public sealed class TemplateRegressionTests : IDisposable
{
    private const string Source = "Level/Lv_1.kast";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one builds in its own
    /// world and Dispose ends it.
    /// </summary>
    private readonly TestWorld _world = ContentWorld.WithSharedAssets();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each row holds the component type, the field to overwrite, the JSON put there and a part of
    /// the expected message.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFields => new()
    {
        // Inline assets whose JSON has the wrong kind of value somewhere (JsonElement throws InvalidOperationException).
        { "Animator", "Controller", "{\"inline\": {\"name\": \"Person\", \"parameters\": 5}}", "requires an element of type 'Array'" },
        { "Animator", "Controller", "{\"inline\": {\"parameters\": [{\"name\": \"IsFall\", \"type\": \"Bool\", \"default\": \"\"}]}}", "requires an element of type 'Boolean'" },
        { "ParticleSystem", "ColorOverLifetime", "{\"inline\": [[\"x\", 1, 1, 1, 1]]}", "requires an element of type 'Number'" },
        // A condition on a parameter the controller lacks: once built, the animator failed on every frame.
        { "Animator", "Controller", "{\"inline\": {\"parameters\": [], \"states\": [{\"name\": \"Idle\"}], \"transitions\": [{\"to\": \"Idle\", \"conditions\": [{\"parameter\": \"IsFly\"}]}]}}",
          "a transition condition names the unknown parameter 'IsFly'" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_inline_asset_is_a_template_error_at_its_field(string component, string field, string json, string problem)
    {
        byte[] level = WithField(component, field, JsonNode.Parse(json));

        var e = Assert.Throws<TemplateException>(() => TemplateReader.Read(level, Source));

        // The component may sit on a nested child, so the path is matched in two pieces: its start
        // at the first root object and its end at the field.
        Assert.StartsWith(Source + ": /objects/0/", e.Message);
        Assert.Contains($"/fields/{field}/inline", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_value_a_property_setter_refuses_is_a_template_error_not_a_reflection_error()
    {
        // The read stays outside the assertion: -1 is a proper number, so the reader lets it
        // through and only the setter, called during the build, can refuse it.
        var model = TemplateReader.Read(WithField("ParticleSystem", "MaxParticles", JsonValue.Create(-1)), Source);

        var e = Assert.Throws<TemplateException>(() => TemplateBuilder.Build(model, _world.Engine, _world.Engine.TemplateAssets));

        Assert.StartsWith(Source + ": ", e.Message);
        Assert.Contains("cannot set MaxParticles", e.Message);
    }

    [Fact]
    public void Invalid_utf8_inside_a_string_is_refused_with_its_byte_offset()
    {
        byte[] level = Samples.Level;
        // The 2 steps over the opening quote and the B, so the bad byte lands inside the string.
        // The index counts characters but is used as a byte offset, which holds only while the
        // sample is plain ASCII up to that point.
        int at = Encoding.UTF8.GetString(level).IndexOf("\"Body\"", StringComparison.Ordinal) + 2;
        byte[] damaged = [.. level[..at], 0xFF, .. level[at..]];

        var e = Assert.Throws<TemplateException>(() => TemplateReader.Read(damaged, Source));

        Assert.Equal($"{Source}: byte {at}: the file is not valid UTF-8", e.Message);
    }

    [Fact]
    public void A_string_escaping_half_a_surrogate_pair_is_a_template_error()
    {
        // The escape is six ASCII characters in the file, so the text is valid UTF-8 and the fault
        // shows only when the string is unescaped.
        string level = Encoding.UTF8.GetString(Samples.Level).Replace("\"Body\"", "\"B\\ud800dy\"", StringComparison.Ordinal);

        var e = Assert.Throws<TemplateException>(() => TemplateReader.Read(level, Source));

        Assert.StartsWith(Source + ": /objects/0", e.Message);
    }

    [Fact]
    public void The_unedited_sample_reads_and_builds_so_each_refusal_above_is_its_edit()
    {
        var model = TemplateReader.Read(WithField("ParticleSystem", "MaxParticles", JsonValue.Create(50)), Source);
        var roots = TemplateBuilder.Build(model, _world.Engine, _world.Engine.TemplateAssets);
        // Runs a few frames as well, because a bad template can build and then fail when it is
        // updated.
        _world.Step(3);

        Assert.Equal(50, roots[0].GetComponentInChildren<ParticleSystem>(includeInactive: true)!.MaxParticles);
    }

    /// <summary>
    /// Sets the field on every component of the given type, at any depth, in a freshly parsed copy
    /// of the sample. A matching component must already have a "fields" object. The final assertion
    /// stops a test from running on an unedited sample when the type is missing.
    /// </summary>
    private static byte[] WithField(string componentType, string field, JsonNode? value)
    {
        var root = JsonNode.Parse(Samples.Level)!;
        bool found = false;
        foreach (var o in Objects(root["objects"]!.AsArray()))
        {
            foreach (var c in o["components"]?.AsArray() ?? [])
            {
                if ((string?)c!["type"] == componentType)
                {
                    // Cloned for each match, since one node cannot be attached to two components.
                    c["fields"]![field] = value?.DeepClone();
                    found = true;
                }
            }
        }

        Assert.True(found, $"the sample has no {componentType}");
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>
    /// Yields a parent before its children, depth first, and treats missing children as none. The
    /// walk is lazy, so a caller may change an object's components during it but must not add or
    /// remove objects.
    /// </summary>
    private static IEnumerable<JsonNode> Objects(JsonArray objects)
    {
        foreach (var o in objects)
        {
            yield return o!;
            foreach (var child in Objects(o!["children"]?.AsArray() ?? []))
                yield return child;
        }
    }
}
