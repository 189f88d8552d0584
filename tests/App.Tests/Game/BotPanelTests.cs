/*
 * Lets the bot play up to three levels and counts the frames the skin reward panel stays fully
 * open, then compares that time with the bot's settle time.
 */
using Skeeter.App.Bot;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App.Tests.Game;

/// <summary>The bot waits for a panel's opening before it taps it, also when the panel opens over another.</summary>
public sealed class BotPanelTests
{
    [Fact]
    public void The_skin_reward_opening_over_the_win_panel_plays_before_the_bot_declines_it()
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        process.StartGame(world, "--seed", "1");
        var bot = new Autoplay(3, world.Input, FreshProcess.Screen, TextWriter.Null);
        Action<float> step = world.Engine.Step;
        var reward = UIRoot.Instance.skinRewardView!;
        int openFor = 0;
        // The frame limit of 3600 keeps a stuck run from looping forever.
        for (int frame = 0; frame < 20 * 60 * 3 && !bot.Done; frame++)
        {
            bot.Frame(TestWorld.FrameSeconds, step);
            if (reward.GameObject.ActiveInHierarchy && reward.State == PanelState.Opened)
                openFor++;
            else if (openFor > 0)
                break;
        }

        Assert.True(openFor > 0, "the gift meter never filled in three levels");
        // The small margin absorbs floating-point rounding in the frame time.
        Assert.True(openFor * TestWorld.FrameSeconds >= GameBot.SettleSeconds - 1e-4, $"the skin reward was declined after {openFor} frames");
    }
}
