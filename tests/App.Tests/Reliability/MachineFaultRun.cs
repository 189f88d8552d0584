using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Reliability;

/// <summary>One start of the built game on a data folder, with what it printed and how it ended.</summary>
internal sealed class MachineFaultRun
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>The monitor of a run with a display of its own.</summary>
    public const string OwnScreen = "1280x1024x24";

    /// <summary>Why a run cannot have a display of its own here, or null when it can.</summary>
    public static string? NoOwnDisplay =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "xvfb-run")))
            ? null
            : "xvfb-run is not installed (.ci/run installs it)";

    private readonly ConcurrentQueue<int> _levels = new();
    private readonly ConcurrentQueue<string> _errors = new();

    public int ExitCode { get; private set; }

    /// <summary>True when the game neither ended nor played on within <see cref="Limit"/>: a freeze.</summary>
    public bool Froze { get; private set; }

    /// <summary>The level count of each level line, in order.</summary>
    public int[] Levels => _levels.ToArray();

    public int Won { get; private set; }

    /// <summary>The gold the last level line showed.</summary>
    public int LastGold { get; private set; }

    public int Played { get; private set; }

    public string Errors => string.Join("\n", _errors);

    /// <summary>Lines of the standard error stream that carry a stack trace or an unhandled exception.</summary>
    public bool ExceptionEscaped => _errors.Any(l => l.StartsWith("   at ", StringComparison.Ordinal) || l.Contains("Unhandled exception", StringComparison.Ordinal));

    /// <summary>
    /// Starts the game (headless unless <paramref name="window"/>) on <paramref name="dir"/> with the
    /// bot playing <paramref name="levels"/> levels; <paramref name="onLevel"/> hears each level line
    /// with the game's process id.
    /// </summary>
    public static MachineFaultRun Play(string dir, int levels, bool window = false, string[]? extra = null,
        Action<ProcessStartInfo>? environment = null, Action<int, int>? onLevel = null, bool ownDisplay = false)
    {
        var info = new ProcessStartInfo(ownDisplay ? "xvfb-run" : GameProcess.AppPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (ownDisplay)
        {
            // A display of its own: another test's window taking the focus would pause this game.
            foreach (string a in new[] { "-a", "-s", "-screen 0 " + OwnScreen, GameProcess.AppPath })
                info.ArgumentList.Add(a);
        }

        if (!window)
            info.ArgumentList.Add("--headless");
        // The decliner never spends gold, so any gold lost is the fault's doing.
        foreach (string a in new[] { "--autoplay", levels.ToString(CultureInfo.InvariantCulture), "--bot", "decline", "--seed", "5", "--data-dir", dir })
            info.ArgumentList.Add(a);
        foreach (string a in extra ?? [])
            info.ArgumentList.Add(a);
        GameProcess.WithoutDiagnosticsSocket(info);
        environment?.Invoke(info);

        var run = new MachineFaultRun();
        using var process = Process.Start(info)!;
        int id = process.Id;
        process.OutputDataReceived += (_, e) => run.Read(e.Data, onLevel is null ? null : level => onLevel(level, id));
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                run._errors.Enqueue(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            run.Froze = true;
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        run.ExitCode = process.ExitCode;
        return run;
    }

    private void Read(string? line, Action<int>? onLevel)
    {
        if (line is null || !line.StartsWith('{'))
            return;
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        if (root.TryGetProperty("sumLv", out var sumLv))
        {
            LastGold = root.GetProperty("gold").GetInt32();
            _levels.Enqueue(sumLv.GetInt32());
            onLevel?.Invoke(sumLv.GetInt32());
        }
        else if (root.TryGetProperty("played", out var played))
        {
            Played = played.GetInt32();
            Won = root.GetProperty("won").GetInt32();
        }
    }
}

/// <summary>What a data folder holds, read from a copy so the folder itself is left as the game left it.</summary>
internal static class SavedProgress
{
    /// <summary>The level count the stored settings hold (main file, backup and journal together).</summary>
    public static int Level(string dir)
    {
        using var copy = new TempFolder("skeeter-copy-");
        using var log = Log.Capture();
        return new SettingsStore(Path.Combine(Copy(dir, copy.Path), SettingsStore.DefaultFileName)).GetInt(LvMgr.SumLvKey, 1);
    }

    /// <summary>The gold of the player file at <paramref name="file"/>, or -1 when it does not read.</summary>
    public static int Gold(string file)
    {
        try
        {
            return PlayerRecordRules.Parse(File.ReadAllText(file)).allGold;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    /// <summary>The names and bytes of every file in <paramref name="folder"/>, hashed: any write there changes it.</summary>
    public static string HashFolder(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(folder, file) + "\n"));
            hash.AppendData(File.ReadAllBytes(file));
        }

        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>The plain files of <paramref name="dir"/> and its folders copied into <paramref name="copy"/>; answers it.</summary>
    public static string Copy(string dir, string copy)
    {
        Directory.CreateDirectory(copy);
        foreach (var file in new DirectoryInfo(dir).EnumerateFiles("*", SearchOption.AllDirectories))
        {
            if (file.LinkTarget is not null || file.Length == 0 && file.Name == "filler")
                continue;
            string target = Path.Combine(copy, Path.GetRelativePath(dir, file.FullName));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            file.CopyTo(target, overwrite: true);
        }

        return copy;
    }
}

/// <summary>A size-capped folder: a small tmpfs mounted for the test (root only), remountable read-only.</summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why a disk cannot be mounted here, or null when it can.</summary>
    public static string? Unavailable
    {
        get
        {
            if (!OperatingSystem.IsLinux())
                return "tmpfs mounts are Linux only";
            if (!Environment.IsPrivilegedProcess)
                return "mounting a size-capped tmpfs needs root (.ci/run runs as root)";
            return null;
        }
    }

    public static SmallDisk Mount(string path, int kilobytes)
    {
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        return new SmallDisk(path);
    }

    public void ReadOnly(bool on) => Run("mount", "-o", on ? "remount,ro" : "remount,rw", Path);

    /// <summary>Fills the disk to its last byte with one file.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
                filler.Write(block);
        }
        catch (IOException)
        {
        }

        // Block by block the last part of a block can remain.
        try
        {
            while (true)
                filler.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static void Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: {error}");
    }
}
