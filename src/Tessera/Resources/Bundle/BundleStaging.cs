namespace Tessera;

/// <summary>
/// The folder beside the live bundle folder where an update is downloaded and verified, and the
/// journal that makes it live. The journal lists every rename (staged file → live file) and every
/// live file to remove; it is written whole under another name and renamed into place only when the
/// staged set is complete, so it either exists whole or not at all. Applying it is idempotent: a
/// start that finds it (a crash cut the renames short) applies it again before anything reads the
/// live folder, so a start only ever sees the old set or the new one. Without a journal the staging
/// folder is an update that never committed: the live set is untouched and the staged files wait
/// for the next attempt.
/// </summary>
internal sealed class BundleStaging(string liveFolder)
{
    internal const string JournalName = "commit.journal";
    private const char Separator = '\t';

    public string LiveFolder { get; } = liveFolder;

    public string Folder { get; } = liveFolder + ".staging";

    private string JournalPath => Folder + "/" + JournalName;

    /// <summary>Called before the first step with -1 and after each step with its index; a test throws from it to stand in for a crash.</summary>
    internal Action<int>? afterStep;

    public string PathOf(string file) => Folder + "/" + file;

    public void Prepare() => Directory.CreateDirectory(Folder);

    /// <summary>Finishes a commit that a crash interrupted; true when there was one.</summary>
    /// <exception cref="IOException">A rename or removal failed; the journal stays for the next start.</exception>
    public bool Recover()
    {
        if (!File.Exists(JournalPath))
            return false;
        List<Step>? steps = ReadJournal();
        if (steps is null)
        {
            // Only this class writes the journal, whole; one it cannot read was not written by it.
            KitLog.Error($"{JournalPath}: not a bundle commit journal; the staged update is dropped");
            Clear();
            return false;
        }

        Apply(steps);
        return true;
    }

    /// <summary>Makes the staged files live: the journal first, then its steps, then the staging folder goes.</summary>
    /// <param name="moves">(staged file, live file) pairs, in the order they are renamed; the bundle list last.</param>
    /// <param name="removals">Live files the new set no longer has.</param>
    public void Commit(IReadOnlyList<(string Staged, string Live)> moves, IReadOnlyList<string> removals)
    {
        var steps = new List<Step>(moves.Count + removals.Count);
        foreach (var (staged, live) in moves)
            steps.Add(new Step(CheckName(staged), CheckName(live)));
        foreach (string live in removals)
            steps.Add(new Step(null, CheckName(live)));

        string temporary = JournalPath + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using var writer = new StreamWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
            foreach (Step step in steps)
                writer.Write((step.Staged ?? string.Empty) + Separator + step.Live + "\n");
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, JournalPath, overwrite: true);
        Apply(steps);
    }

    /// <summary>Removes the staging folder and everything in it (an abandoned update).</summary>
    public void Clear()
    {
        try
        {
            if (Directory.Exists(Folder))
                Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KitLog.Warning($"{Folder}: cannot remove the staged update ({e.Message.ReplaceLineEndings(" ")})");
        }
    }

    private void Apply(List<Step> steps)
    {
        afterStep?.Invoke(-1);
        for (int i = 0; i < steps.Count; i++)
        {
            Step step = steps[i];
            string live = LiveFolder + "/" + step.Live;
            if (step.Staged is null)
            {
                if (File.Exists(live))
                    File.Delete(live);
            }
            else
            {
                // Already moved by the attempt a crash cut short: nothing left to do for this one.
                string staged = PathOf(step.Staged);
                if (File.Exists(staged))
                    File.Move(staged, live, overwrite: true);
            }

            afterStep?.Invoke(i);
        }

        File.Delete(JournalPath);
        Clear();
    }

    private List<Step>? ReadJournal()
    {
        var steps = new List<Step>();
        foreach (string line in File.ReadAllLines(JournalPath))
        {
            if (line.Length == 0)
                continue;
            int tab = line.IndexOf(Separator);
            if (tab < 0)
                return null;
            string staged = line[..tab];
            string live = line[(tab + 1)..];
            if (!IsPlainName(live) || (staged.Length > 0 && !IsPlainName(staged)))
                return null;
            steps.Add(new Step(staged.Length == 0 ? null : staged, live));
        }

        return steps;
    }

    private static string CheckName(string name) =>
        IsPlainName(name) ? name : throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));

    /// <summary>A file name of the bundle folder itself: no folder part, nothing that leads out.</summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name is not "." and not ".." && name.IndexOfAny(['/', '\\', ':', Separator, '\n', '\r', '\0']) < 0;

    private readonly record struct Step(string? Staged, string Live);
}
