using Brindle.SoundVibrator;
using Skeeter.Platform;
using Skeeter.Tests.Support;

namespace Skeeter.Game.Tests;

/// <summary>The services' state belongs to the engine: a game running beside another sees none of its pulses, answers or sent events.</summary>
public sealed class ServiceStateTests
{
    [Fact]
    public void Two_games_on_two_threads_keep_their_own_service_state()
    {
        var seen = SideBySide.Run(2, (at, step) => Play(busy: at == 0, step));

        Assert.Equal(new Seen(3, 3, true, true, 60, 1, true, 2), seen[0]);
        Assert.Equal(new Seen(0, 0, false, false, 0, 0, false, 0), seen[1]);
    }

    /// <summary>The busy game pulses, starts its services and sends events; the quiet one only looks, after the busy one is done.</summary>
    private static Seen Play(bool busy, SideBySideStep step)
    {
        using var game = FreshGame.Create();
        int heard = 0;
        VibratorManager.Pulsed += _ => heard++;
        if (busy)
        {
            for (int i = 0; i < 3; i++)
                VibratorManager.Trigger(1);
            AnalyticsService.Initialize();
            AnalyticsConsent.PromptWanted = true;
            KinvaraStartup.Run();
            GameWinViewModel.subValue = 1;
            KinvaraAnalyticsManager.DesignEvent(KinvaraLogType.KinvaraSdk, "Stage", "pass", "1", onlyFirst: true, string.Empty);
            ServiceEventLog.BeginLevel();
            AnalyticsService.NewDesignEvent("pass_level:", 1);
            KinvaraAnalyticsManager.StageEvent("start", 1);
        }

        step.Wait();

        return new Seen(VibratorManager.PulseCount, heard, AnalyticsService.IsInitialized, AnalyticsConsent.PromptWanted,
            KinvaraStartup.TargetFrameRate, GameWinViewModel.subValue, File.Exists(ServiceEventLog.FilePath), ServiceEventLog.LevelEventCount);
    }

    private readonly record struct Seen(int Pulses, int Heard, bool AnalyticsStarted, bool PromptWanted, int FrameRate, int WinStep, bool EventFile, int LevelEvents);
}
