namespace Skeeter.Platform.Raylib.Tests;

/// <summary>Collects the engine log lines written while it is installed.</summary>
internal sealed class LogCapture : ILogSink
{
    public readonly List<LogEntry> Lines = new();

    public void Write(in LogEntry entry) => Lines.Add(entry);
}
