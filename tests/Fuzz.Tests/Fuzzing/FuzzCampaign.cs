using System.Diagnostics;
using Skeeter.Platform;

namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>
/// Runs the cases of one target on a worker thread of its own (with its own engine, as the game's
/// main thread has) while the calling thread watches the clock, so a hang is reported with its
/// case instead of stopping the run. Every case gets fresh folders under a private root, and the
/// temporary folder points inside that root too: a file left there, in the content folder or in
/// the working directory is a write outside the data folder. Case <c>n</c> of a seed is the same
/// input with the same treatment in every run, so what a default run finds does not depend on how
/// fast the machine is.
/// </summary>
public static class FuzzCampaign
{
    /// <summary>Runs case <paramref name="index"/> of <paramref name="seed"/> alone: a reported failure as a regular test.</summary>
    public static FuzzReport Replay(FuzzTarget target, int seed, int index) => Run(target, seed, FuzzBudget.Only(index));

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
            var worker = new Thread(() =>
            {
                RunCases(target, fuzzer, budget, root, temp, report, progress);
                // A worker the run gave up on removes the root itself once its stuck case ends.
                if (Interlocked.Exchange(ref progress.Ended, Progress.WorkerDone) == Progress.Abandoned)
                    TryDelete(root);
            }, 16 * 1024 * 1024)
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
                    byte[]? stuck = progress.Bytes;
                    report.AddHang(Volatile.Read(ref progress.CaseIndex), progress.Description ?? "", stuck is null ? "" : FuzzInput.Show(target.Sample, stuck), budget.CaseTimeout);
                    break; // the stuck worker is a background thread; the run goes on without it
                }
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", savedTemp);
            if (report.Hangs == 0 || Interlocked.Exchange(ref progress.Ended, Progress.Abandoned) == Progress.WorkerDone)
                TryDelete(root);
        }

        return report;
    }

    private static void RunCases(FuzzTarget target, MutationFuzzer fuzzer, FuzzBudget budget, string root, string temp, FuzzReport report, Progress progress)
    {
        var clock = Stopwatch.StartNew();
        string cwd = Environment.CurrentDirectory;
        var cwdBefore = new HashSet<string>(Directory.EnumerateFileSystemEntries(cwd), StringComparer.Ordinal);
        // The clock ends a run only when a time budget was asked for; a default run counts cases.
        for (int n = 0; n < budget.MaxCases && (n == 0 || budget.MaxTime is not { } limit || clock.Elapsed < limit); n++)
        {
            int i = budget.FirstCase + n;
            byte[] bytes = fuzzer.Case(i, out string description);
            if (target.Repair is not null && (i & 1) == 1)
            {
                bytes = target.Repair(bytes);
                description += "; checksums repaired";
            }

            progress.Description = description;
            progress.Bytes = bytes;
            Volatile.Write(ref progress.CaseIndex, i);
            long start = Stopwatch.GetTimestamp();
            Volatile.Write(ref progress.CaseStartedTicks, start);
            RunCase(target, i, bytes, description, Path.Combine(root, "c" + i), temp, report);
            report.NoteTime(Stopwatch.GetElapsedTime(start));
        }

        foreach (string entry in Directory.EnumerateFileSystemEntries(cwd))
        {
            if (!cwdBefore.Contains(entry))
                report.AddFault(-1, "", "", "write outside the data folder", $"{entry} appeared in the working directory");
        }

        report.Elapsed = clock.Elapsed;
        Volatile.Write(ref progress.CaseStartedTicks, 0);
    }

    private static void RunCase(FuzzTarget target, int index, byte[] bytes, string description, string caseRoot, string temp, FuzzReport report)
    {
        void Fault(string kind, string detail) => report.AddFault(index, description, FuzzInput.Show(target.Sample, bytes), kind, detail);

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
                    Fault("refusal message is not one line", e.Message);
                else if (!e.Message.Contains(target.Source, StringComparison.Ordinal))
                    Fault($"refusal does not name {target.Source}", $"{e.GetType().Name}: {e.Message}");
                else
                    report.Count(FuzzOutcome.Refused);
            }
            catch (FuzzFinding e)
            {
                Fault(e.Message, e.Message);
            }
            catch (Exception e)
            {
                Fault($"{e.GetType().Name} at {FirstFrame(e)}", $"{e.GetType().Name}: {e.Message}");
            }

            foreach (string stray in c.StrayContentFiles())
                Fault("write into the content folder", stray);
        }

        foreach (string stray in Directory.EnumerateFileSystemEntries(temp))
        {
            Fault("write into the temporary folder", stray);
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
        public const int WorkerDone = 1;
        public const int Abandoned = 2;

        public long CaseStartedTicks;
        public int Ended;
        public int CaseIndex;
        public volatile string? Description;
        public volatile byte[]? Bytes;
    }
}
