/*
 * Turns bundle rules into one platform's output folder. Build is the entry point: for each rule it
 * lists the matching files with FilesOf, packs them with Zip, writes the result and records it in
 * both the manifest and the configuration. Those two are saved only after the last rule, because
 * they need every bundle's hash. The helpers pass resource paths with forward slashes and
 * extensions, while the configuration lists asset paths without extensions.
 */
using System.IO.Compression;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tools.BundleBuilder;

/// <summary>
/// Builds the bundle set of one platform from a resources folder: each rule's files zipped under
/// their resource paths into MD5-named ".pakx" files, the platform bundle holding the manifest, the
/// manifest as text and "AssetBundleConfig.json". The output is the same bit for bit for the same input.
/// </summary>
public static class BundleBuild
{
    /// <summary>
    /// CreateEntry stamps the current time by default, which would change the zip bytes, and so the
    /// MD5 name data, on each run.
    /// </summary>
    private static readonly DateTimeOffset FixedTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Writes the set into <paramref name="outputFolder"/>/<paramref name="platform"/> and returns the configuration.</summary>
    public static AssetBundleConfig Build(string resourcesFolder, BundleRules rules, string platform, string outputFolder)
    {
        string target = Path.Combine(outputFolder, platform);
        Directory.CreateDirectory(target);
        var config = new AssetBundleConfig { version = rules.version };
        var manifest = new AssetBundleManifest();

        foreach (AssetBundleRule rule in rules.rules)
        {
            ResourcePath.Validate(rule.path);
            List<string> files = FilesOf(resourcesFolder, rule);
            // Stops the build on an empty match, which also guarantees files[0] below. Bundles of
            // earlier rules are already on disk by then, but no manifest or configuration from
            // this run is.
            if (files.Count == 0)
                throw new InvalidDataException($"rule '{rule.path}' matches no file under {resourcesFolder}");
            string bundleFile = AssetBundleManager.BundleFileOf(AssetPathOf(files[0]), rule.assetBundleRuleType);
            string name = Path.GetFileNameWithoutExtension(bundleFile);
            byte[] bytes = Zip(resourcesFolder, files);
            File.WriteAllBytes(Path.Combine(target, bundleFile), bytes);

            // Hash, CRC and size are all taken from the zipped bytes, so they describe the file on
            // disk and not its unpacked content.
            string hash = MD5Util.ComputeMD5(bytes);
            manifest.bundles[bundleFile] = new ManifestBundle { hash = hash };
            var assetNames = new List<string>();
            foreach (string file in files)
            {
                string assetPath = AssetPathOf(file);
                assetNames.Add(assetPath);
                // When two rules cover the same asset, the later rule's type replaces the earlier
                // one.
                config.assetBundleRuleTypeDict[assetPath] = rule.assetBundleRuleType;
            }

            config.assetBundleDataDict[name] = new AssetBundleData
            {
                assetBundleName = name,
                assetBundleHash = hash,
                assetBundleCRC = System.IO.Hashing.Crc32.HashToUInt32(bytes),
                fileSize = bytes.Length,
                assetNames = [.. assetNames],
            };
        }

        // Serialized once so that the zipped manifest and the text copy hold the same JSON.
        string manifestJson = manifest.ToJson();
        File.WriteAllBytes(Path.Combine(target, platform), ZipText(AssetBundleManifest.EntryName, manifestJson));
        File.WriteAllText(Path.Combine(target, platform + ".manifest"), manifestJson);
        File.WriteAllText(Path.Combine(target, "AssetBundleConfig.json"), config.ToJson());
        return config;
    }

    /// <summary>"Level/Lv_3.kast" → "Level/Lv_3".</summary>
    private static string AssetPathOf(string relativeFile) => Path.ChangeExtension(relativeFile, null);

    /// <summary>
    /// Returns an empty list when the folder is missing, which Build then reports as a rule without
    /// files.
    /// </summary>
    private static List<string> FilesOf(string root, AssetBundleRule rule)
    {
        var files = new List<string>();
        if (rule.assetBundleRuleType == AssetBundleRuleType.Directory)
        {
            string dir = Path.Combine(root, rule.path);
            if (Directory.Exists(dir))
            {
                foreach (string f in Directory.GetFiles(dir))
                    files.Add(rule.path + "/" + Path.GetFileName(f));
            }
        }
        else
        {
            // A path without a folder, such as "Level", gives "" here, so the search runs in the
            // root itself.
            string dir = Path.Combine(root, Path.GetDirectoryName(rule.path) ?? "");
            string stem = Path.GetFileName(rule.path);
            if (Directory.Exists(dir))
            {
                foreach (string f in Directory.GetFiles(dir, stem + ".*"))
                    files.Add(rule.path + Path.GetExtension(f));
            }
        }

        // Directory.GetFiles promises no order, and the order decides both the zip layout and
        // files[0], from which the bundle is named.
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static byte[] Zip(string root, List<string> files)
    {
        using var ms = new MemoryStream();
        // The archive must be disposed before ToArray, since the zip's central directory is
        // written at that point.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (string file in files)
            {
                ZipArchiveEntry entry = zip.CreateEntry(file, CompressionLevel.Fastest);
                // Must come before Open: in Create mode the time can't be changed once the entry
                // has been opened for writing.
                entry.LastWriteTime = FixedTime;
                using Stream s = entry.Open();
                s.Write(File.ReadAllBytes(Path.Combine(root, file)));
            }
        }

        return ms.ToArray();
    }

    private static byte[] ZipText(string name, string text)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            ZipArchiveEntry entry = zip.CreateEntry(name, CompressionLevel.Fastest);
            entry.LastWriteTime = FixedTime;
            // Disposed before the archive, so the buffered text reaches the entry before the zip
            // is finished.
            using var w = new StreamWriter(entry.Open());
            w.Write(text);
        }

        return ms.ToArray();
    }
}
