/*
 * Checks that assets read from a bundle equal the same assets read from the resources folder. The
 * constructor writes a template, a picture with its sprite description and a text file, then
 * builds them into bundles under the out folder. Other tests write zip files by hand to try
 * damaged entries and both ways of reading a bundle. Describe turns an asset into one line of
 * text, so the two sources can be compared by value.
 */
using Skeeter.Platform;
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

public sealed class AssetBundleLoadTests : FrameworkTest
{
    /// <summary>
    /// A Directory rule puts the files of a folder into one bundle, and a File rule makes a bundle
    /// of a single file.
    /// </summary>
    private static readonly BundleRules Rules = new()
    {
        rules =
        [
            new AssetBundleRule("Level", AssetBundleRuleType.Directory),
            new AssetBundleRule("Ui", AssetBundleRuleType.Directory),
            new AssetBundleRule("Config/T", AssetBundleRuleType.File),
        ],
    };

    private readonly ResourceWorld _res = ResourceWorld.Create();

    public AssetBundleLoadTests()
    {
        _res.WriteResource("Level/Lv_1.kast", "{\"objects\":[{\"name\":\"Lv_1\",\"children\":[{\"name\":\"Bed\"},{\"name\":\"Person\"}]}]}");
        // Four by three pixels of four bytes make 48 bytes. The values run from 0 to 47 * 5 = 235,
        // so none overflows a byte, and their sum is 5 * 1128 = 5640, the number expected for the
        // sprite below.
        var pixels = new byte[4 * 3 * 4];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i * 5);
        _res.WriteResource("Ui/button.png", PngEncoder.Encode(pixels, 4, 3));
        _res.WriteResource("Ui/button.sprite.json", "{\"border\":[1,2,1,0],\"pivot\":[0,1]}");
        _res.WriteResource("Config/T.txt", "{\"1\":{\"id\":1}}");
        BundleBuild.Build(_res.ResourcesPath, Rules, "Linux", _res.Root + "/out");
    }

    public override void Dispose()
    {
        _res.Dispose();
        base.Dispose();
    }

    public static TheoryData<string, AssetBundleRuleType, Type, string> Assets => new()
    {
        { "Level/Lv_1", AssetBundleRuleType.Directory, typeof(Template), "Level/Lv_1: Lv_1[Bed,Person]" },
        // The sprite's border and pivot come from the description beside the picture, in the bundle too.
        { "Ui/button", AssetBundleRuleType.Directory, typeof(Sprite), "button 4x3 border <1, 2, 1, 0> pivot <0, 1> pixel sum 5640" },
        { "Config/T", AssetBundleRuleType.File, typeof(TextAsset), "T: {\"1\":{\"id\":1}}" },
    };

    [Theory]
    [MemberData(nameof(Assets))]
    public void A_bundled_file_loads_as_the_same_file_in_the_resources_and_nothing_is_written_to_disk(string path, AssetBundleRuleType rule, Type type, string expected)
    {
        // Taken before the bundle is opened, so that a file unpacked into the data folder during
        // loading would show up as a difference.
        string[] dataBefore = DataFiles();
        using var bundle = AssetBundle.LoadFromFile(_res.Root + "/out/Linux/" + AssetBundleManager.BundleFileOf(path, rule));

        object? bundled = bundle.LoadAsset(path, type);

        Assert.Equal(expected, Describe(bundled));
        // The same expected text is used for the loose file, which ties both loading paths to one
        // result.
        Assert.Equal(expected, Describe(_res.Engine.Resources.Load(path, type)));
        Assert.Equal(dataBefore, DataFiles());
    }

    [Theory]
    // A bad picture still gives the loud fallback; a bad template gives nothing, so the caller can fall back.
    [InlineData("Ui/bad.png", "not a picture", typeof(Texture2D), "bad 2x2")]
    [InlineData("Level/Lv_9.kast", "{\"objects\":[", typeof(Template), "null")]
    public void A_damaged_entry_is_one_error_line_naming_the_bundle_and_the_entry(string entryName, string content, Type type, string expected)
    {
        string file = _res.Root + "/broken.pakx";
        using (var zip = System.IO.Compression.ZipFile.Open(file, System.IO.Compression.ZipArchiveMode.Create))
        {
            // The writer is disposed before the archive, as the reverse order of using
            // declarations requires. The entry is thus complete when the zip is closed.
            using var entry = new StreamWriter(zip.CreateEntry(entryName).Open());
            entry.Write(content);
        }

        using var bundle = AssetBundle.LoadFromFile(file);
        // Assets are asked for by path without extension, so "Ui/bad.png" becomes "Ui/bad".
        object? asset = bundle.LoadAsset(Path.ChangeExtension(entryName, null), type);

        Assert.Equal(expected, asset is Texture2D t ? $"{t.Name} {t.Width}x{t.Height}" : Describe(asset));
        // The error line joins bundle and entry with an exclamation mark, and exactly one such
        // line may appear.
        Assert.Single(Errors, l => l.Contains(file + "!" + entryName));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(AssetBundle.WholeReadLimit + 1)]
    public void Small_bundles_read_whole_and_large_ones_read_in_place_give_the_same_assets(int padding)
    {
        string file = _res.Root + "/sized.pakx";
        using (var zip = System.IO.Compression.ZipFile.Open(file, System.IO.Compression.ZipArchiveMode.Create))
        {
            // This block closes the first entry early, because an archive in create mode allows
            // one open entry at a time.
            using (var text = new StreamWriter(zip.CreateEntry("Config/T.txt").Open()))
                text.Write("table");
            // Stored without compression, since a run of zeros would otherwise shrink and the file
            // would stay under the limit.
            using var blob = zip.CreateEntry("Big/blob.bin", System.IO.Compression.CompressionLevel.NoCompression).Open();
            blob.Write(new byte[padding]);
        }

        using var bundle = AssetBundle.LoadFromFile(file);

        // Guards the setup: a padding of 0 must give a file within the limit, and a padding one
        // byte over it must give a larger file.
        Assert.Equal(padding > AssetBundle.WholeReadLimit, new FileInfo(file).Length > AssetBundle.WholeReadLimit);
        Assert.Equal("table", ((TextAsset)bundle.LoadAsset("Config/T", typeof(TextAsset))!).Text);
    }

    /// <summary>
    /// Lists files and folders in ordinal order so that two snapshots compare equal. A data folder
    /// that does not exist yet counts as empty.
    /// </summary>
    private string[] DataFiles() =>
        Directory.Exists(_res.DataPath)
            ? [.. Directory.GetFileSystemEntries(_res.DataPath, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)]
            : [];

    /// <summary>
    /// Adds up the bytes of all channels as a cheap fingerprint of the picture.
    /// </summary>
    private static int PixelSum(Texture2D texture)
    {
        int sum = 0;
        foreach (byte b in texture.Pixels)
            sum += b;
        return sum;
    }

    /// <summary>
    /// A type without its own line falls back to its type name, and null becomes the word "null",
    /// which the damaged template case expects.
    /// </summary>
    private static string Describe(object? asset) => asset switch
    {
        Template t => $"{t.ResourcePath}: {string.Join(",", t.Model.Roots.Select(r => r.Name + "[" + string.Join(",", r.Children.Select(c => c.Name)) + "]"))}",
        Sprite s => $"{s.Name} {s.Texture.Width}x{s.Texture.Height} border {s.Border} pivot {s.Pivot} pixel sum {PixelSum(s.Texture)}",
        TextAsset a => $"{a.Name}: {a.Text}",
        null => "null",
        _ => asset.GetType().Name,
    };
}
