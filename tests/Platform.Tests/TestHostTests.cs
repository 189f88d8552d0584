using System.Runtime;

namespace Skeeter.Platform.Tests;

public sealed class TestHostTests
{
    /// <summary>
    /// The tests that count a frame's bytes rely on it: a background collection's final mark adds a
    /// thread's unused allocation buffer to the thread's count, so with background collections on,
    /// frames that allocate nothing read up to 8 KB whenever another test had started one.
    /// </summary>
    [Fact]
    public void The_test_host_collects_without_background_collections()
    {
        Assert.False(GCSettings.IsServerGC, "server collections");
        Assert.Equal(GCLatencyMode.Batch, GCSettings.LatencyMode);
    }
}
