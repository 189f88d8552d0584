/*
 * Pins down the messages given when template, scene or data files are broken, and checks that a
 * failed build leaves nothing behind. Most tests pass JSON text straight to the reader or builder
 * under a made-up file name and compare the exception's message with the expected one. Syntax
 * errors are placed by line and column, while errors of content carry a pointer into the JSON. A
 * few tests go through a real store or world, to see how a failure is logged or undone.
 */
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Templates;

public sealed class TemplateErrorTests
{
    /// <summary>
    /// Within this class the name hides System.IO.File, which therefore has to be written out in
    /// full where a file is read.
    /// </summary>
    private const string File = "Level/Lv_3.kast";

    public TemplateErrorTests() => TemplateTestSetup.Ensure();

    /// <summary>
    /// Puts the text unchanged between the braces of one Walker's fields, so errors in it are
    /// reported under /objects/0/components/0/fields/.
    /// </summary>
    private static string WalkerFields(string fields) =>
        """{"objects":[{"name":"Root","components":[{"type":"Walker","fields":{""" + fields + """}}]}]}""";

    /// <summary>
    /// Columns count from 1 and pointer indexes from 0. In the first row the stray brace after the
    /// comma is character 28; in the second the text has 28 characters, so the missing end is
    /// reported at column 29. Likewise children/2 is the third child, C, and index 1 asks for a
    /// second Walker where there is one.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        // An expected text ending in ':' is a prefix: the parser's own wording follows it.
        { """{"objects":[{"name":"Root",}]}""", "Level/Lv_3.kast: line 1, column 28: broken JSON:" },
        { """{"objects":[{"name":"Root"}]""", "Level/Lv_3.kast: line 1, column 29: broken JSON:" },
        {
            """{"objects":[{"name":"Root","children":[{"name":"A"},{"name":"B"},{"name":"C","components":[{"type":"Marker"},{"type":"Foo"}]}]}]}""",
            "Level/Lv_3.kast: /objects/0/children/2/components/1: unknown component type 'Foo'"
        },
        { WalkerFields("""  "Sped": 1  """), "Level/Lv_3.kast: /objects/0/components/0/fields/Sped: unknown field 'Sped' of Walker" },
        { WalkerFields(""" "Target": {"ref": "Root/Nope"} """), "Level/Lv_3.kast: /objects/0/components/0/fields/Target: reference 'Root/Nope' does not resolve: no object 'Nope'" },
        {
            WalkerFields(""" "Partner": {"ref": "Root", "component": "Walker", "index": 1} """),
            "Level/Lv_3.kast: /objects/0/components/0/fields/Partner: reference 'Root' does not resolve: it has 1 Walker component(s), not #1"
        },
        {
            WalkerFields(""" "Crowd": [null, {"ref": "Root/Leg"}] """),
            "Level/Lv_3.kast: /objects/0/components/0/fields/Crowd/1: reference 'Root/Leg' does not resolve: no object 'Leg'"
        },
        { WalkerFields(""" "Speed": "fast" """), "Level/Lv_3.kast: /objects/0/components/0/fields/Speed: expected a number, found the string \"fast\"" },
        { WalkerFields(""" "Gait": "Fly" """), "Level/Lv_3.kast: /objects/0/components/0/fields/Gait: \"Fly\" is not a name of Gait (Walk, Run, Hop)" },
        { WalkerFields(""" "Route": [{"Position": [1, 2]}] """), "Level/Lv_3.kast: /objects/0/components/0/fields/Route/0/Position: expected an array of 3 numbers, found an array" },
        { WalkerFields(""" "Shape": {"inline": [1, 2]} """), "Level/Lv_3.kast: /objects/0/components/0/fields/Shape/inline: a polyline is an array of x, y, z triples" },
        { WalkerFields(""" "Notes": {"asset": "../secret"} """), "Level/Lv_3.kast: /objects/0/components/0/fields/Notes: resource path \"../secret\" is refused: '.' and '..' are not allowed; resource paths cannot leave the resource folder (Parameter 'path')" },
        { """{"objects":[{"name":"Root","layer":40}]}""", "Level/Lv_3.kast: /objects/0/layer: a layer is 0 to 31, not 40" },
        { """{"objects":[{"name":"Root","colour":1}]}""", "Level/Lv_3.kast: /objects/0/colour: unknown key 'colour'" },
        { """{"objects":[{"name":"A"},{"name":"B"}]}""", "Level/Lv_3.kast: /objects: an object template has exactly one root object, not 2" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_file_is_refused_with_one_line_naming_file_and_place(string json, string expected)
    {
        // Reading and constructing share one lambda, so a row passes whichever of the two steps
        // refuses the file. The rule of a single root, for example, depends on the kind passed to
        // the constructor.
        var error = Assert.Throws<TemplateException>(() => new Template(TemplateReader.Read(json, File), TemplateKind.Object));

        Assert.DoesNotContain('\n', error.Message);
        if (expected.EndsWith(':'))
            Assert.StartsWith(expected, error.Message);
        else
            Assert.Equal(expected, error.Message);
    }

    [Theory]
    [InlineData("{\n  \"objects\": [\n    {\n      \"name\": \"Root\"", "line 4, column 21", "(the file ends there: it is cut short)")]
    [InlineData("{\n  \"objects\": [\n    {\n      \"name\": \"Ro", "line 4, column 18", "(the file ends there: it is cut short)")]
    [InlineData("{\n  \"objects\": [\n    {\n", "line 4, column 1", "(the file ends there: it is cut short)")]
    [InlineData("", "byte 0", "the file is empty")]
    [InlineData(" \n ", "byte 3", "the file holds only blank space")]
    public void A_file_cut_short_is_reported_where_it_ends_not_at_its_start(string json, string place, string reason)
    {
        var error = Assert.Throws<TemplateException>(() => TemplateReader.Read(json, "Scenes/Main.scene"));

        Assert.StartsWith($"Scenes/Main.scene: {place}: ", error.Message);
        Assert.EndsWith(reason, error.Message);
    }

    /// <summary>
    /// Cuts the real main scene at three lengths. The file has to stay at least 395,000 bytes long,
    /// since slicing beyond the end of the array throws before the reader is reached.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(200_001)]
    [InlineData(395_000)]
    public void The_main_scene_cut_short_is_reported_where_it_ends(int length)
    {
        string path = Path.Combine(DataRoots.FindContentRoot(AppContext.BaseDirectory)!, "Resources", "Scenes", "Main.scene");
        byte[] cut = System.IO.File.ReadAllBytes(path)[..length];
        // The cut falls on the line after the last break before it, so the line number is the
        // count of breaks plus one. The column is left open in the check.
        int lines = cut.Count(b => b == (byte)'\n') + 1;

        var error = Assert.Throws<TemplateException>(() => TemplateReader.Read(cut, "Scenes/Main.scene"));

        Assert.StartsWith($"Scenes/Main.scene: line {lines}, column ", error.Message);
        Assert.Contains("cut short", error.Message);
    }

    [Fact]
    public void Broken_file_in_the_store_loads_as_nothing_with_one_error_line()
    {
        using var world = TestWorld.Create();
        var content = TemplateTestSetup.UseContentFolder(world);
        // The comma between the two keys is missing. On the second line "Root" ends in column 17
        // and "layer" starts in column 19, which is where the parser must point.
        TemplateTestSetup.WriteResource(content, "Level/Lv_3.kast", "{\"objects\": [\n  {\"name\": \"Root\" \"layer\": 1}\n]}");
        using var log = Log.Capture();

        // The store does not pass the exception on: the caller gets null and the reason goes to
        // the log, which is why capturing starts before this call.
        var template = world.Engine.Resources.Load<Template>("Level/Lv_3");

        Assert.Null(template);
        // The log is shared by tests running in parallel, so only this file's lines count.
        var line = Assert.Single(log.Errors, e => e.Contains("Lv_3.kast", StringComparison.Ordinal));
        Assert.StartsWith("Level/Lv_3.kast: line 2, column 19: broken JSON:", line);
        Directory.Delete(content, true);
    }

    [Fact]
    public void Missing_asset_refuses_the_instantiate_and_builds_nothing()
    {
        using var world = TestWorld.Create();
        var content = TemplateTestSetup.UseContentFolder(world);
        TemplateTestSetup.WriteResource(content, "Level/Lv_3.kast",
            """{"objects":[{"name":"Root","children":[{"name":"Child","components":[{"type":"Walker","fields":{"Notes":{"asset":"Text/none"}}}]}]}]}""");
        var parent = world.CreateObject("Parent");
        // Loading succeeds because the text itself is valid; the missing asset comes to light only
        // when the template is instantiated.
        var template = world.Engine.Resources.Load<Template>("Level/Lv_3")!;

        var error = Assert.Throws<TemplateException>(() => template.Instantiate(parent.Transform));

        Assert.Equal("Level/Lv_3.kast: /objects/0/children/0/components/0/fields/Notes: asset 'Text/none' not found (a TextAsset)", error.Message);
        // The child with the missing asset sits below the root, so a root attached before the
        // assets were checked would show up here.
        Assert.Equal(0, parent.Transform.ChildCount);
        Directory.Delete(content, true);
    }

    /// <summary>
    /// Each row puts a reference that resolves near the one that does not, so naming just the field
    /// would not be enough. Nulls keep their place in the count: in the first row the missing item
    /// is number 2, after Text/a and null.
    /// </summary>
    public static TheoryData<string, string> AssetsMissingDeepInside => new()
    {
        { """ "Pages": [{"asset": "Text/a"}, null, {"asset": "Text/none"}] """, "/objects/0/children/1/components/1/fields/Pages/2" },
        { """ "Shelf": {"Books": [{"asset": "Text/a"}], "Label": {"asset": "Text/none"}} """, "/objects/0/children/1/components/1/fields/Shelf/Label" },
        { """ "Shelves": [{"Label": {"asset": "Text/a"}}, {"Books": [null, {"asset": "Text/none"}]}] """, "/objects/0/children/1/components/1/fields/Shelves/1/Books/1" },
    };

    [Theory]
    [MemberData(nameof(AssetsMissingDeepInside))]
    public void A_missing_asset_is_named_by_the_pointer_of_the_exact_item_or_record_field(string fields, string place)
    {
        // A and the Marker come first so that the child and component indexes are both 1; a
        // pointer that always said 0 would be caught.
        var model = TemplateReader.Read(
            """{"objects":[{"name":"Root","children":[{"name":"A"},{"name":"B","components":[{"type":"Marker"},{"type":"Librarian","fields":{""" + fields + """}}]}]}]}""",
            File);
        var assets = new DictionaryAssets { ByPath = { ["Text/a"] = new TextAsset("a", "a"u8.ToArray()) } };

        // Prepare looks up the assets without creating objects, so this test needs no world.
        var error = Assert.Throws<TemplateException>(() => TemplateBuilder.Prepare(model, assets));

        Assert.Equal($"{File}: {place}: asset 'Text/none' not found (a TextAsset)", error.Message);
    }

    [Fact]
    public void A_data_asset_names_a_missing_asset_by_its_field_pointer()
    {
        var error = Assert.Throws<TemplateException>(() => DataAssetFile.Read(
            """{"type": "WalkerSettings", "fields": {"Range": 2, "Notes": {"asset": "Text/none"}}}"""u8.ToArray(), "Data/Settings.asset", new DictionaryAssets()));

        // A data asset has no list of objects, so its pointer starts directly at /fields.
        Assert.Equal("Data/Settings.asset: /fields/Notes: asset 'Text/none' not found (a TextAsset)", error.Message);
    }

    [Fact]
    public void Failure_midway_through_a_build_removes_what_was_built_before_any_hook_ran()
    {
        using var world = TestWorld.Create();
        // Walkers stand on Root and on A, ahead of the failing component on B, so there is
        // something to clean up when the build breaks off.
        var model = TemplateReader.Read(
            """{"objects":[{"name":"Root","components":[{"type":"Walker"}],"children":[{"name":"A","components":[{"type":"Walker"}]},{"name":"B","components":[{"type":"Exploding"}]}]}]}""",
            "Kasts/Boom.kast");
        int rootsBefore = world.Engine.Scenes.ActiveScene.RootCount;

        // The flag is static and outlives the test, so it is cleared in the finally block even
        // when an assertion fails; otherwise later builds with this component would fail as well.
        Exploding.Armed = true;
        try
        {
            var error = Assert.Throws<TemplateException>(() => new Template(model, TemplateKind.Object).Instantiate());
            Assert.Equal("Kasts/Boom.kast: /objects/0/children/1/components/0: Exploding could not be created: boom", error.Message);
        }
        finally
        {
            Exploding.Armed = false;
        }

        // Lets pending destruction finish before the search for leftovers.
        world.Step();
        var walkers = new List<Walker>();
        // Inactive objects are included, so remains that were merely never activated would be
        // found too.
        GameObject.FindObjectsOfType(walkers, includeInactive: true);
        Assert.Empty(walkers);
        Assert.Equal(rootsBefore, world.Engine.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void Ambiguous_short_type_names_need_the_namespace()
    {
        // A registry of its own keeps the name clash made below away from the shared one, where it
        // would make "Walker" ambiguous for other tests.
        var registry = new TypeRegistry();
        registry.AddAssembly(typeof(TemplateErrorTests).Assembly);
        Assert.Equal(typeof(Walker), registry.Resolve("Walker", out _));
        // Scanning the assembly left the internal Walker out, so the short name was still unique;
        // adding the type explicitly creates the clash.
        registry.AddTypes(typeof(Other.Walker));

        Assert.Equal(typeof(Walker), registry.Resolve("Skeeter.Platform.Tests.Templates.Walker", out _));
        // An ambiguous name gives null and a reason, not one of the two candidates.
        Assert.Null(registry.Resolve("Walker", out var reason));
        Assert.StartsWith("ambiguous type name 'Walker'", reason);
        // NameOf answers with the full name where the short one is shared, and with the short name
        // where it is unique, as for Marker.
        Assert.Equal("Skeeter.Platform.Tests.Templates.Other.Walker", registry.NameOf(typeof(Other.Walker)));
        Assert.Equal("Marker", registry.NameOf(typeof(Marker)));
    }
}
