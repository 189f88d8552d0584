/*
 * Runs ContentCheck.Run on a test engine whose content root points either at the shipped folder or
 * at a temporary copy damaged by one edit. Each row of Edits gives the file, the edit and the
 * start of the expected problem line; the theory builds the copy, edits it, runs the check and
 * deletes the copy. The copy holds symbolic links back to the shipped folder for the names in
 * Linked, so an edit row must name a file outside those folders.
 */
using Skeeter.Platform;

namespace Skeeter.App.Tests.Content;

/// <summary>
/// The content check over the shipped content finds nothing, and over a copy with one hand edit
/// it finds exactly that edit: a missing row, a missing level, a multiplier area named after no
/// rate, a wrong ray mask, a broken template.
/// </summary>
public sealed class ContentCheckTests
{
    /// <summary>
    /// FindContent throws when there is no content folder, and from a static initialiser that
    /// reaches the tests as a TypeInitializationException.
    /// </summary>
    private static readonly string Shipped = FindContent();

    // Folders no case edits are linked, not copied.
    private static readonly string[] Linked = ["Sounds", "UI", "Textures", "Fonts"];

    [Fact]
    public void Shipped_content_has_no_problem()
    {
        using var world = TestWorld.Create();
        world.Engine.DataRoots = new DataRoots(Shipped, world.Engine.DataRoots.PersistentDataPath);
        var problems = ContentCheck.Run(world.Engine);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The columns are the file under Resources, the text to find, its replacement and the start of
    /// the expected line. An empty find text means the file is deleted. In the ray mask row 1792 is
    /// 0x700 and 1280 is 0x500, which is how the message shows them, and the line names the scene
    /// instead of the edited json.
    /// </summary>
    public static TheoryData<string, string, string, string> Edits() => new()
    {
        { "Config/RealLvConfig.txt", "\"17\": {\"Id\": 17,", "\"170\": {\"Id\": 170,", "Config/RealLvConfig.txt: row 17: missing" },
        { "Level/Lv_5.kast", "", "", "Level/Lv_5.kast: /: the file is missing" },
        { "Level/Lv_2.kast", "\"name\": \"X10\"", "\"name\": \"X3\"", "Level/Lv_2.kast: DoubleArea/DoubleAreaItem_1/X3/Area: a multiplier-area collider whose parent is not named after a rate" },
        { "Scenes/Data/RayCastPeopleBodyService.json", "1792", "1280", "Scenes/Main.scene: /: GameManager.RayCastPeopleBodyService masks 0x500, the game needs 0x700" },
        { "SpecailLevel/SLv_3.kast", "\"objects\"", "\"objectz\"", "SpecailLevel/SLv_3.kast: /:" },
        { "Level/Lv_9.kast", "\"type\": \"LvInfo\"", "\"type\": \"AimAtItem\"", "Level/Lv_9.kast: /objects/0/components/" },
        { "Kinvara/KinvaraManager.kast", "", "", "Kinvara/KinvaraManager.kast: /: the file is missing" },
        { "Kinvara/KinvaraManager.kast", "\"type\": \"KinvaraAnalyticsManager\"", "\"type\": \"DontDestroyScript\"", "Kinvara/KinvaraManager.kast: /: the maker's manager object" },
        { "Scenes/Main.scene", "\"type\": \"AnalyticsInit\"", "\"type\": \"DontDestroyScript\"", "Scenes/Main.scene: /: no AnalyticsInit in the scene" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_hand_edit_is_one_problem_line_naming_the_file(string file, string find, string replace, string expected)
    {
        string root = Directory.CreateTempSubdirectory("content-check-").FullName;
        try
        {
            Copy(root);
            string path = Path.Combine(root, "Resources", file);
            if (find.Length == 0)
                File.Delete(path);
            else
            {
                string text = File.ReadAllText(path);
                // Stops here if the content no longer holds the text; otherwise IndexOf would give
                // -1 and the slice in ReplaceFirst would throw without saying which text was
                // missing.
                Assert.Contains(find, text);
                File.WriteAllText(path, ReplaceFirst(text, find, replace));
            }

            using var world = TestWorld.Create();
            world.Engine.DataRoots = new DataRoots(root, world.Engine.DataRoots.PersistentDataPath);
            var problems = ContentCheck.Run(world.Engine);
            // One edit may cause several lines, but each has to start with the edited file or with
            // the main scene, where the ray mask edit is reported.
            Assert.True(problems.Count >= 1 && problems.All(p => p.StartsWith(file, StringComparison.Ordinal) || p.StartsWith("Scenes/Main.scene", StringComparison.Ordinal)), file + " gave:\n" + string.Join("\n", problems));
            Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        }
        finally
        {
            // Recursive deletion removes a symbolic link itself and does not follow it, so the
            // shipped folders behind the links stay.
            Directory.Delete(root, recursive: true);
        }
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        // Only the first match changes, so an edit stays a single one even where the text recurs
        // in the file; string.Replace would change them all.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }

    private static void Copy(string root)
    {
        string resources = Path.Combine(Shipped, "Resources");
        string target = Path.Combine(root, "Resources");
        Directory.CreateDirectory(target);
        foreach (string dir in Directory.GetDirectories(resources))
        {
            string name = Path.GetFileName(dir);
            string to = Path.Combine(target, name);
            // A linked folder shares its files with the shipped content, so writing through it
            // would change the real files. Folders that rows edit therefore need the deep copy.
            if (Linked.Contains(name))
                Directory.CreateSymbolicLink(to, dir);
            else
                CopyTree(dir, to);
        }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.GetDirectories(from))
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private static string FindContent()
    {
        // Climbs from the test binaries towards the root and takes the nearest content folder that
        // holds Resources/Level, so another folder that merely has the name is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Resources", "Level")))
                return candidate;
        }

        throw new DirectoryNotFoundException("content/Resources not found above the test folder");
    }
}
