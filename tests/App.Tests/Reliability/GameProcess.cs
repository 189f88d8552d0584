using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Skeeter.App.Tests.Reliability;

/// <summary>
/// The built game started headless in its own process on a data folder, the bot playing; it
/// remembers the last level line it printed and everything it wrote to stderr.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringWriter _errors = new();
    private readonly object _gate = new();
    private string? _summary;
    private volatile int _lastGold;
    private volatile int _lastSumLv;

    private GameProcess(Process process) => _process = process;

    /// <summary>The app host beside the tests: starting it skips the muxer that `dotnet game.dll` goes through.</summary>
    public static string AppPath
    {
        get
        {
            string host = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Skeeter.exe" : "Skeeter");
            Assert.True(File.Exists(host), "the built game is missing: " + host);
            return host;
        }
    }

    public Process Process => _process;

    /// <summary>
    /// Starts the runtime without its diagnostics socket: a game the test kills never removes it, so
    /// every kill would leave one more in the temp folder.
    /// </summary>
    public static void WithoutDiagnosticsSocket(ProcessStartInfo info) => info.Environment["DOTNET_EnableDiagnostics"] = "0";

    /// <summary>Gold of the last level line; 0 before the first.</summary>
    public int LastGold => _lastGold;

    /// <summary>Level count of the last level line; 0 before the first.</summary>
    public int LastSumLv => _lastSumLv;

    public string? Summary
    {
        get
        {
            lock (_gate)
                return _summary;
        }
    }

    public string Errors
    {
        get
        {
            lock (_gate)
                return _errors.ToString();
        }
    }

    /// <summary>Starts the game; <paramref name="extra"/> options follow the bot's.</summary>
    public static GameProcess Start(string dataDir, int seed, int levels, params string[] extra)
    {
        var info = new ProcessStartInfo(AppPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        WithoutDiagnosticsSocket(info);
        // The decliner never spends: progress only grows, which is what the kill checks compare.
        foreach (string a in new[] { "--headless", "--autoplay", levels.ToString(CultureInfo.InvariantCulture), "--bot", "decline", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir })
            info.ArgumentList.Add(a);
        foreach (string a in extra)
            info.ArgumentList.Add(a);
        var child = new GameProcess(Process.Start(info)!);
        child._process.OutputDataReceived += (_, e) => child.Read(e.Data);
        child._process.ErrorDataReceived += (_, e) => child.ReadError(e.Data);
        child._process.BeginOutputReadLine();
        child._process.BeginErrorReadLine();
        return child;
    }

    /// <summary>Waits for the exit, and for the last output lines to be read.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
            return false;
        _process.WaitForExit();
        return true;
    }

    /// <summary>Kills the game unless it ended before <paramref name="after"/>; true when it was killed.</summary>
    public bool KillAfter(TimeSpan after)
    {
        if (_process.WaitForExit(after))
            return false;
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended between the wait and the kill.
        }

        _process.WaitForExit();
        return true;
    }

    /// <summary>
    /// Kills the game <paramref name="after"/> the first level line it prints, so the kill lands in
    /// play with progress saved however slow the machine is; false when it ended first.
    /// </summary>
    public bool KillAfterFirstLevel(TimeSpan after)
    {
        // Only a hang guard: a busy machine may take long to reach the first level, but it gets there.
        if (!SpinWait.SpinUntil(() => _lastSumLv > 0 || _process.HasExited, TimeSpan.FromMinutes(2)))
            throw new TimeoutException("the game printed no level line in two minutes");
        return KillAfter(after);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private void Read(string? line)
    {
        if (line is null || !line.StartsWith('{'))
            return;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line);
        }
        catch (JsonException)
        {
            // The line a kill cut short; the ones before it are whole.
            return;
        }

        using var owned = doc;
        var root = doc.RootElement;
        if (root.TryGetProperty("sumLv", out var sumLv))
        {
            _lastGold = root.GetProperty("gold").GetInt32();
            _lastSumLv = sumLv.GetInt32();
        }
        else if (root.TryGetProperty("played", out _))
        {
            lock (_gate)
                _summary = line;
        }
    }

    private void ReadError(string? line)
    {
        if (line is null)
            return;
        lock (_gate)
            _errors.WriteLine(line);
    }
}
