/*
 * Runs the tool from its arguments and returns the exit code: 0 for success, 1 for a failed build
 * or write, 2 for wrong usage. Run parses the arguments, answers "list" from Catalog, and
 * otherwise passes each chosen builder's files to ContentWriter.
 */
namespace Skeeter.Tools.ContentBuilder;

/// <summary>The command dispatcher: picks builders by name, builds, writes, prints one line per builder.</summary>
public static class Cli
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? command = null;
        string? outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            // A trailing "--out" without a value fails this test and the next one, so it ends as
            // an unexpected argument.
            if (args[i] == "--out" && i + 1 < args.Length)
                outDir = args[++i];
            else if (command == null && !args[i].StartsWith('-'))
                command = args[i];
            else
                return Usage(error, $"unexpected argument '{args[i]}'");
        }

        if (command == null)
            return Usage(error, "no command");
        // Handled before the resources root is looked up, so it also works outside the repository.
        if (command == "list")
        {
            output.Write(Catalog.SoundTable());
            output.WriteLine();
            output.Write(Catalog.PictureTable());
            return 0;
        }

        var chosen = new List<IContentBuilder>();
        foreach (var builder in Builders.All)
        {
            if (command == "all" || builder.Name == command)
                chosen.Add(builder);
        }

        if (chosen.Count == 0)
            return Usage(error, $"unknown command '{command}'");

        try
        {
            // Inside the try because a failed search throws DirectoryNotFoundException, an
            // IOException, which is reported as exit code 1.
            string root = outDir ?? ContentWriter.FindResourcesRoot(Directory.GetCurrentDirectory());
            foreach (var builder in chosen)
            {
                var files = builder.Build();
                int written = ContentWriter.Write(root, files);
                // Counts the bytes of unchanged files too, unlike written; the KiB figure is
                // rounded down.
                long bytes = 0;
                foreach (var f in files)
                    bytes += f.Bytes.Length;
                output.WriteLine($"{builder.Name}: {files.Count} files, {bytes / 1024} KiB, {written} written to {root}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// Builds the command list from Builders.All, so a new builder appears in it without an edit
    /// here.
    /// </summary>
    private static int Usage(TextWriter error, string why)
    {
        var names = new List<string>();
        foreach (var b in Builders.All)
            names.Add(b.Name);
        error.WriteLine($"{why}. Usage: ContentBuilder <{string.Join(" | ", names)} | all | list> [--out DIR]");
        return 2;
    }
}
