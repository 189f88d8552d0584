namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class NativeBindingsTests(DisplayFixture display)
{
    [DisplayFact]
    public void Once_the_window_has_bound_raylib_a_first_call_allocates_nothing()
    {
        _ = display.Window;
        Assert.True(NativeBindings.BindInBackground().Wait(TimeSpan.FromSeconds(30)), "binding did not finish");

        // Nothing else in the game or the tests asks this, so this is its first call in the process.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int monitors = Raylib_cs.Raylib.GetMonitorCount();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(monitors >= 0);
        Assert.Equal(0, allocated);
    }
}
