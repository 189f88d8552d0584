using System.Diagnostics;
using Skeeter.Platform;

namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>How much one input gets: cases, wall time, and the limit of one case before it counts as a hang.</summary>
public readonly record struct FuzzBudget(int MaxCases, TimeSpan MaxTime, TimeSpan CaseTimeout)
{
    public static FuzzBudget Default => new(3000, TimeSpan.FromSeconds(6), TimeSpan.FromSeconds(3));
}

/// <summary>
/// Runs the cases of one target on a worker thread of its own (with its own engine, as the game's
/// main thread has) while the calling thread watches the clock, so a hang is reported with its
/// case instead of stopping the run. Every case gets fresh folders under a private root, and the
/// temporary folder points inside that root too: a file left there, in the content folder or in
/// the working directory is a write outside the data folder.
/// </summary>
public static class FuzzCampaign
{
    public static FuzzReport Run(FuzzTarget target, int seed, FuzzBudget budget)
    {
        string root = Path.Combine(Path.GetTempPath(), "skeeter-fuzz-" + Guid.NewGuid().ToString("N"));
        string temp = Path.Combine(root, "tmp");
        Directory.CreateDirectory(temp);
        string? savedTemp = Environment.GetEnvironmentVariable("TMPDIR");
        Environment.SetEnvironmentVariable("TMPDIR", temp);
        var report = new FuzzReport(target.Name, seed);
        var fuzzer = new MutationFuzzer(target.Sample, seed);
        var progress = new Progress();
        try
        {
            var worker = new Thread(() => RunCases(target, fuzzer, budget, root, temp, report, progress), 16 * 1024 * 1024)
            {
                IsBackground = true,
                Name = "fuzz " + target.Name,
            };
            worker.Start();
            while (!worker.Join(50))
            {
                long started = Volatile.Read(ref progress.CaseStartedTicks);
                if (started != 0 && Stopwatch.GetElapsedTime(started) > budget.CaseTimeout)
                {
                    report.AddHang(Volatile.Read(ref progress.CaseIndex), progress.Description ?? "", budget.CaseTimeout);
                    break; // the stuck worker is a background thread; the run goes on without it
                }
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", savedTemp);
            if (report.Hangs == 0)
                TryDelete(root);
        }

        return report;
    }

    private static void RunCases(FuzzTarget target, MutationFuzzer fuzzer, FuzzBudget budget, string root, string temp, FuzzReport report, Progress progress)
    {
        var clock = Stopwatch.StartNew();
        string cwd = Environment.CurrentDirectory;
        var cwdBefore = new HashSet<string>(Directory.EnumerateFileSystemEntries(cwd), StringComparer.Ordinal);
        for (int i = 0; i < budget.MaxCases && clock.Elapsed < budget.MaxTime; i++)
        {
            byte[] bytes = fuzzer.Case(i, out string description);
            if (target.Repair is not null && (i & 1) == 1)
            {
                bytes = target.Repair(bytes);
                description += "; checksums repaired";
            }

            progress.Description = description;
            Volatile.Write(ref progress.CaseIndex, i);
            long start = Stopwatch.GetTimestamp();
            Volatile.Write(ref progress.CaseStartedTicks, start);
            RunCase(target, i, bytes, description, Path.Combine(root, "c" + i), temp, report);
            report.NoteTime(Stopwatch.GetElapsedTime(start));
        }

        foreach (string entry in Directory.EnumerateFileSystemEntries(cwd))
        {
            if (!cwdBefore.Contains(entry))
                report.AddFault(-1, "", "write outside the data folder", $"{entry} appeared in the working directory");
        }

        report.Elapsed = clock.Elapsed;
        Volatile.Write(ref progress.CaseStartedTicks, 0);
    }

    private static void RunCase(FuzzTarget target, int index, byte[] bytes, string description, string caseRoot, string temp, FuzzReport report)
    {
        using var log = Log.Capture();
        using (var c = new FuzzCase(index, bytes, description, caseRoot, log))
        {
            try
            {
                target.Run(c);
                report.Count(c.Recovered ? FuzzOutcome.Recovered : FuzzOutcome.Accepted);
            }
            catch (Exception e) when (target.Refuses(e))
            {
                if (e.Message.Contains('\n') || e.Message.Contains('\r'))
                    report.AddFault(index, description, "refusal message is not one line", e.Message);
                else if (!e.Message.Contains(target.Source, StringComparison.Ordinal))
                    report.AddFault(index, description, $"refusal does not name {target.Source}", $"{e.GetType().Name}: {e.Message}");
                else
                    report.Count(FuzzOutcome.Refused);
            }
            catch (FuzzFinding e)
            {
                report.AddFault(index, description, e.Message, e.Message);
            }
            catch (Exception e)
            {
                report.AddFault(index, description, $"{e.GetType().Name} at {FirstFrame(e)}", $"{e.GetType().Name}: {e.Message}");
            }

            foreach (string stray in c.StrayContentFiles())
                report.AddFault(index, description, "write into the content folder", stray);
        }

        foreach (string stray in Directory.EnumerateFileSystemEntries(temp))
        {
            report.AddFault(index, description, "write into the temporary folder", stray);
            TryDelete(stray);
        }

        TryDelete(caseRoot);
    }

    /// <summary>The innermost frame of the game's own code, where the fault is to be mended.</summary>
    private static string FirstFrame(Exception e)
    {
        string[] frames = (e.StackTrace ?? "").Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        foreach (string frame in frames)
        {
            if (frame.StartsWith("at Skeeter.", StringComparison.Ordinal) || frame.StartsWith("at Tessera.", StringComparison.Ordinal))
                return frame[3..];
        }

        return frames.Length > 0 ? frames[0][3..] : "?";
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
            else
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private sealed class Progress
    {
        public long CaseStartedTicks;
        public int CaseIndex;
        public volatile string? Description;
    }
}
