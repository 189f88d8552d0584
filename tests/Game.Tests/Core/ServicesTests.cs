/*
 * Checks the small services around the game: rewarded videos, impression events, haptic pulses and
 * the start-up of the maker manager. Each test calls the service directly on a fresh game, with no
 * frames stepped, so the effects must be there when the call returns. They are read from
 * callbacks, the captured log, the settings or the event file.
 */
using Brindle.SoundVibrator;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

public sealed class ServicesTests
{
    [Fact]
    public void Rewarded_videos_grant_at_once_and_a_missing_callback_is_one_error_line()
    {
        using var game = FreshGame.Create();
        var granted = new List<bool>();
        SDKComponent.Instance.ShowRewardVideo(granted.Add, SDKComponent.SkipLevelPosition);
        SDKComponent.Instance.ShowInnerRewardVideo(granted.Add);
        // Capturing starts only now, so the log holds nothing but what the call without a callback
        // writes.
        using var log = Log.Capture();
        SDKComponent.Instance.ShowRewardVideo(null, "SKIP");

        Assert.Equal([true, true], granted);
        Assert.Equal(["call == null,SKIP"], log.Errors);
    }

    [Fact]
    public void An_impression_is_sent_each_time_its_object_becomes_active()
    {
        using var game = FreshGame.Create();
        var go = new GameObject("Panel");
        // The object is inactive while the component is added and its position set, so the first
        // activation already carries that position. The two activations below give the two
        // expected lines.
        go.SetActive(false);
        var impression = go.AddComponent<Impression>();
        impression.position = "GetTripleCoin";
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);

        var lines = File.ReadAllLines(Path.Combine(game.DataDir, ServiceEventLog.FileName));
        Assert.Equal(2, lines.Count(l => l == "{\"kind\":\"maker\",\"log\":\"32\",\"sort\":\"Ad\",\"type\":\"impression\",\"position\":\"GetTripleCoin\",\"extra\":\"\"}"));
    }

    /// <summary>
    /// Level 4 gives one pulse when the switch is on. Level 7 gives none even then, so a level
    /// without a pulse is ignored rather than raising an error.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 1)]
    [InlineData(false, 4, 0)]
    [InlineData(true, 7, 0)]
    public void Haptic_pulses_follow_the_stored_switch(bool on, int level, int pulses)
    {
        using var game = FreshGame.Create();
        var seen = new List<HapticTypes>();
        VibratorManager.Pulsed += seen.Add;
        VibratorManager.IsOn = on;
        VibratorManager.Trigger(level);
        Assert.Equal(pulses, VibratorManager.PulseCount);
        Assert.Equal(pulses, seen.Count);
        // The switch is stored as 1 or 0 by the IsOn setter, whether or not a pulse follows.
        Assert.Equal(on ? 1 : 0, game.Engine.Settings.GetInt(VibratorManager.VibrateKey));
    }

    [Fact]
    public void The_maker_manager_comes_from_its_shipped_resource()
    {
        using var game = FreshGame.Create();
        using var log = Log.Capture();
        var manager = KinvaraStartup.Run();
        Assert.Equal(60, KinvaraStartup.TargetFrameRate);
        Assert.NotNull(manager);
        Assert.Equal("KinvaraManager", manager!.Name);
        Assert.True(manager.Scene.IsPersistent);
        Assert.NotNull(manager.GetComponent<KinvaraAnalyticsManager>());
        Assert.Empty(log.Errors);
    }
}
