using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

/// <summary>The services' start-up as the application boots: the maker's manager object once, kept across loads, the 60 fps target, and the analytics starter in the main scene.</summary>
public sealed class ServicesStartupTests
{
    [Fact]
    public void The_boot_makes_the_makers_manager_once_and_the_main_scene_starts_the_analytics()
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        using var log = Log.Capture();
        process.StartGame(world);
        world.Step();

        Assert.Equal(60, KinvaraStartup.TargetFrameRate);
        var manager = GameObject.Find(KinvaraStartup.ManagerName);
        Assert.NotNull(manager);
        Assert.True(manager!.Scene.IsPersistent, "the maker's manager is kept across scene loads");
        Assert.Same(manager.GetComponent<KinvaraAnalyticsManager>(), KinvaraAnalyticsManager.Instance);
        Assert.NotNull(GameObject.FindObjectOfType<AnalyticsInit>());
        Assert.True(AnalyticsService.IsInitialized);

        world.Engine.SceneLoader.LoadScene(GameBoot.MainScene);
        world.Step();
        Assert.Same(manager, KinvaraStartup.Run());
        var all = new List<KinvaraAnalyticsManager>();
        GameObject.FindObjectsOfType(all, includeInactive: true);
        Assert.Single(all);
        Assert.Empty(log.Errors);
    }
}
