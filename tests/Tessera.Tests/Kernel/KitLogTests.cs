/*
 * Checks the text and level that the KitLog writers send to the engine log, read through the
 * capture made by FrameworkTest, and that TesseraException keeps its message and cause.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class KitLogTests : FrameworkTest
{
    public static TheoryData<Action<object?>, LogLevel, string> Writers => new()
    {
        { KitLog.Log, LogLevel.Info, "<b><color=cyan>[Info]</color></b> " },
        { KitLog.Warning, LogLevel.Warning, "<b><color=yellow>[Warning]</color></b> " },
        { KitLog.Error, LogLevel.Error, "<b><color=red>[Error]</color></b> " },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Each_level_writes_its_prefix_then_the_content(Action<object?> write, LogLevel level, string prefix)
    {
        write("x");
        // Null must not throw: it writes an entry with the prefix alone.
        write(null);
        write(42);

        // Compares the whole log in order, so an extra entry also fails.
        Assert.Equal([new LogEntry(level, prefix + "x"), new LogEntry(level, prefix), new LogEntry(level, prefix + "42")], Log.Entries);
    }

    [Fact]
    public void TesseraException_carries_its_message_and_cause()
    {
        var cause = new InvalidOperationException("inner");
        var ex = new TesseraException("outer", cause);

        Assert.Equal("outer", ex.Message);
        Assert.Same(cause, ex.InnerException);
    }
}
