/*
 * Opens two log sinks in turn on one path, as two runs of a program would, and checks that the
 * second starts a fresh file while the first one's lines move to the previous file.
 */
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _temp = new("skeeter-log-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void LinesLandInTheFileAtOnceAndThePreviousRunIsKept()
    {
        var path = Path.Combine(_temp.Path, "Logs", "skeeter.log");
        using (var first = new FileLogSink(path))
            first.Write(new LogEntry(LogLevel.Error, "first run"));

        using var second = new FileLogSink(path);
        second.Write(new LogEntry(LogLevel.Warning, "second run"));

        // Read while the second sink is still open, so the line must have reached the file without
        // a dispose. Sharing write access lets this open succeed beside a sink that holds the
        // file.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var now = reader.ReadToEnd();
        Assert.Contains("second run", now);
        Assert.DoesNotContain("first run", now);
        Assert.Contains("first run", File.ReadAllText(Path.Combine(_temp.Path, "Logs", "skeeter.prev.log")));
    }
}
