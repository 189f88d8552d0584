using Skeeter.Platform;

namespace Skeeter.App;

/// <summary>Runs the game without a window on the fixed 1/60 s clock, as fast as the machine allows.</summary>
internal static class HeadlessLoop
{
    public static int Run(AppOptions options)
    {
        using var world = TestWorld.Create(DataRoots.CreateDefault(options.DataDir).PersistentDataPath);
        using var services = new AppServices(options, world.Engine);
        int frames = options.Frames ?? 600;
        world.Step(frames);
        return 0;
    }
}
