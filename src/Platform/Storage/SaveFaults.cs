namespace Skeeter.Platform;

/// <summary>
/// Saves of an engine's files that the machine refused (a full disk, a read-only folder). The game
/// goes on from what it holds in memory; each store tries again at its next change. The first
/// failure while every file was saving shows one notice and one log line, and the first success
/// after it one more line, so a disk that stays full neither floods the log nor stops the game.
/// Main thread only.
/// </summary>
public sealed class SaveFaults
{
    public const string DiskFullNotice = "progress can't be saved: disk full";
    public const string ReadOnlyNotice = "progress can't be saved: folder is read-only";
    public const string OtherNotice = "progress can't be saved";

    // errno values on Linux and the Windows error codes as HRESULTs.
    private const int EnoSpc = 28, EDQuot = 122, ERoFs = 30;
    private const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027), WinWriteProtect = unchecked((int)0x80070013);

    private readonly List<string> _failing = new();

    /// <summary>What the player is told while a save fails; null while every file saves.</summary>
    public string? Notice { get; private set; }

    /// <summary>Times a notice was raised (one per run of failures).</summary>
    public int NoticeCount { get; private set; }

    /// <summary>True while the save of <paramref name="file"/> fails.</summary>
    public bool IsFailing(string file) => _failing.Contains(file);

    /// <summary>Records that writing <paramref name="file"/> failed with <paramref name="error"/>.</summary>
    public void Failed(string file, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (_failing.Contains(file))
            return;
        _failing.Add(file);
        if (_failing.Count > 1)
            return;
        Notice = NoticeFor(error);
        NoticeCount++;
        Log.Warning($"{file}: {Notice} ({DataFile.OneLine(error.Message)}); the game goes on and saves again at the next change");
    }

    /// <summary>Records that <paramref name="file"/> was written; the notice goes when no file fails any more.</summary>
    public void Succeeded(string file)
    {
        if (_failing.Count == 0 || !_failing.Remove(file) || _failing.Count > 0)
            return;
        Notice = null;
        Log.Info($"{file}: progress is saved again");
    }

    /// <summary>The notice that names the cause of <paramref name="error"/> in the player's words.</summary>
    public static string NoticeFor(Exception error) => error switch
    {
        UnauthorizedAccessException => ReadOnlyNotice,
        IOException { HResult: ERoFs or WinWriteProtect } => ReadOnlyNotice,
        IOException { HResult: EnoSpc or EDQuot or WinDiskFull or WinHandleDiskFull } => DiskFullNotice,
        _ => OtherNotice,
    };
}
