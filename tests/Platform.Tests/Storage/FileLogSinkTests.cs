using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skeeter-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void LinesLandInTheFileAtOnceAndThePreviousRunIsKept()
    {
        var path = Path.Combine(_dir, "Logs", "skeeter.log");
        using (var first = new FileLogSink(path))
            first.Write(new LogEntry(LogLevel.Error, "first run"));

        using var second = new FileLogSink(path);
        second.Write(new LogEntry(LogLevel.Warning, "second run"));

        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var now = reader.ReadToEnd();
        Assert.Contains("second run", now);
        Assert.DoesNotContain("first run", now);
        Assert.Contains("first run", File.ReadAllText(Path.Combine(_dir, "Logs", "skeeter.prev.log")));
    }
}
