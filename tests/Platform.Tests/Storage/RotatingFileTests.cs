/*
 * Writes more than the cap through RotatingFile, directly and beneath FileLogSink, and looks at
 * the sizes and contents left on disk. When the next line would not fit, the current file takes
 * the previous file's place and a new one begins, so older lines drop out. The last test blocks
 * that step to see how the sink fails.
 */
namespace Skeeter.Platform.Tests.Storage;

/// <summary>Log files stay under their size cap, keep one previous file, and a sink that cannot write turns itself off.</summary>
public sealed class RotatingFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// With 10-byte lines ten fill the cap of 100 exactly, and with 64-byte lines four fill 256.
    /// With 33-byte lines three make 99 and a fourth would reach 132, so the file turns over just
    /// short of its cap.
    /// </summary>
    [Theory]
    [InlineData(100, 10)]
    [InlineData(100, 33)]
    [InlineData(256, 64)]
    public void Past_its_cap_a_file_becomes_the_previous_one_and_starts_again(int cap, int lineLength)
    {
        string path = _dir.File("analytics.log");
        using var file = new RotatingFile(path, cap);
        var line = new byte[lineLength];
        Array.Fill(line, (byte)'x');
        line[^1] = (byte)'\n';

        for (int i = 0; i < 40; i++)
        {
            // Marks each line with a changing letter so the newest can be recognised: the last, i
            // = 39, gives 39 % 26 = 13, an "n".
            line[0] = (byte)('a' + i % 26);
            file.Append(line);
            // The lower bound holds after each append, so a file that has just started again
            // already contains the line that caused it.
            Assert.InRange(new FileInfo(path).Length, lineLength, cap);
        }

        string previous = _dir.File("analytics.prev.log");
        Assert.Equal(previous, file.PreviousPath);
        Assert.InRange(new FileInfo(previous).Length, lineLength, cap);
        // The newest line is the last of the file; the previous file ends where the file starts.
        Assert.EndsWith((char)line[0] + new string('x', lineLength - 2) + "\n", File.ReadAllText(path));
        // Repeated rotations must replace the one previous file, not add more beside it.
        Assert.Equal(2, Directory.GetFiles(_dir.Path).Length);
    }

    [Fact]
    public void A_log_sink_past_its_cap_keeps_one_previous_file()
    {
        string path = _dir.File("Logs/skeeter.log");
        using (var sink = new FileLogSink(path, maxBytes: 400))
        {
            for (int i = 0; i < 100; i++)
                sink.Write(new LogEntry(LogLevel.Info, "line " + i));
        }

        Assert.InRange(new FileInfo(path).Length, 1, 400);
        Assert.Contains("line 99", File.ReadAllText(path));
        Assert.InRange(new FileInfo(_dir.File("Logs/skeeter.prev.log")).Length, 1, 400);
        // The oldest line is in neither file, which shows that a later rotation replaced the
        // previous file that once held it.
        Assert.DoesNotContain("line 0\n", File.ReadAllText(path) + File.ReadAllText(_dir.File("Logs/skeeter.prev.log")));
    }

    [Fact]
    public void A_log_sink_that_cannot_write_turns_itself_off_and_throws_nothing()
    {
        string path = _dir.File("Logs/skeeter.log");
        using var sink = new FileLogSink(path, maxBytes: 64);
        sink.Write(new LogEntry(LogLevel.Info, "first"));
        // The previous file's place is taken by directories that cannot all be moved aside: the rotation fails.
        string previous = _dir.File("Logs/skeeter.prev.log");
        // n = 0 takes the previous file's own name, n = 1 the bare corrupt name, and n = 2 to 10
        // the names ending in ".1" to ".9". Each holds a child, so none is an empty directory.
        for (int n = 0; n <= 10; n++)
            Directory.CreateDirectory(previous + (n == 0 ? "" : AtomicFile.CorruptSuffix + (n == 1 ? "" : "." + (n - 1))) + "/inside");

        for (int i = 0; i < 5; i++)
            sink.Write(new LogEntry(LogLevel.Info, "a line long enough to pass the cap of sixty-four bytes " + i));

        // The failed rotation must leave the current file intact: "first" is still there, and none
        // of the five later lines was added past the cap.
        Assert.True(sink.IsOff);
        Assert.Contains("first", File.ReadAllText(path));
        Assert.DoesNotContain("sixty-four", File.ReadAllText(path));
    }
}
