/*
 * Checks that the first quit request returns true and stays recorded in Requested, while a second
 * one returns false.
 */
using Skeeter.App.Desktop;

namespace Skeeter.App.Tests.Desktop;

public sealed class QuitSignalsTests
{
    [Fact]
    public void TheFirstRequestIsHeldForTheLoopAndARepeatIsLetThrough()
    {
        using var signals = new QuitSignals();
        Assert.False(signals.Requested);

        Assert.True(signals.Request());
        Assert.True(signals.Requested);
        Assert.False(signals.Request());
    }
}
