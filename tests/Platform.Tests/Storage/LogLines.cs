namespace Skeeter.Platform.Tests.Storage;

/// <summary>Log lines that mention one folder, so tests running side by side do not see each other's lines.</summary>
internal static class LogLines
{
    public static List<LogEntry> About(LogCapture capture, string folder) =>
        capture.Entries.Where(e => e.Message.Contains(folder, StringComparison.Ordinal)).ToList();
}
