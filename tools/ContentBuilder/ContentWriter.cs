namespace Skeeter.Tools.ContentBuilder;

/// <summary>Writes built files under a resources root, leaving files whose bytes did not change untouched.</summary>
public static class ContentWriter
{
    /// <returns>How many files were written (new or changed).</returns>
    public static int Write(string resourcesRoot, IReadOnlyList<ContentFile> files)
    {
        int written = 0;
        foreach (var file in files)
        {
            string path = Path.Combine(resourcesRoot, file.RelativePath.Replace('/', Path.DirectorySeparatorChar));
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(file.Bytes))
                continue;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, file.Bytes);
            written++;
        }

        return written;
    }

    /// <summary>content/Resources of the repository that holds <paramref name="start"/> (found by walking up to Skeeter.slnx).</summary>
    public static string FindResourcesRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skeeter.slnx")))
                return Path.Combine(dir.FullName, "content", "Resources");
        }

        throw new DirectoryNotFoundException($"no Skeeter.slnx above {start}; pass --out DIR");
    }
}
