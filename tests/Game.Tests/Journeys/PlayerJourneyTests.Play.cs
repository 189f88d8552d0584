using Skeeter.Game.Tests.World;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.Journeys;

public sealed partial class PlayerJourneyTests
{
    /// <summary>The settings button sits over the play area: holding it must open the drop-down and leave the mosquito on its path.</summary>
    private static void TopBarPressInPlay(GameWorld game)
    {
        var gm = game.Manager;
        var top = game.Ui.TopPanelView!;
        game.TapStart();
        game.ReachTrigger();
        Assert.True(game.StepUntil(() => !gm.IsFlurr && game.OverSkin(), 600), "the path passes over skin");

        Assert.True(game.StepUntil(() => game.Fly.SplineController.RelativePosition > 0.05f, 600), "the mosquito moves along its path");
        HoldOnWidgetWithoutDiving(game, top.Btn_Setting!);
        Assert.True(top.Img_SettingBg!.GameObject.ActiveSelf, "the settings drop-down opens");
        game.World.Step(30);

        // The drop-down's reset button puts the mosquito back at the start of its path, and dives no more than the first.
        HoldOnWidgetWithoutDiving(game, top.resetPosETL!);
        // Back to 0 at the click; the open drop-down holds the game, so it stays there.
        Assert.InRange(game.Fly.SplineController.RelativePosition, 0f, 0.03f);
        Assert.Equal(0f, gm.LevelData!.currSuckTimes);

        // The same press on free screen, once the drop-down is closed, does dive: the frames above were watched for the right thing.
        game.Tap(top.Btn_CloseSetting!);
        game.PressOverSkin();
        Assert.True(game.StepUntil(() => gm.IsSuckBlood, 60), "a press on free screen drinks");
    }

    /// <summary>Holds the pointer on <paramref name="widget"/> for half a second and lets go there; in every frame the mosquito stays on its path.</summary>
    private static void HoldOnWidgetWithoutDiving(GameWorld game, Component widget)
    {
        var gm = game.Manager;
        var point = RectTransformUtility.ScreenCenterOf(widget);
        Assert.True(game.Engine.UI.EventSystem.IsTopWidgetAt(point, widget), widget.GameObject.Name + " takes the press");
        game.Input.Press(point);
        for (int frame = 0; frame < 30; frame++)
        {
            game.World.Step();
            Assert.Equal(MouseState.MouseUp, gm.MouseState);
            Assert.False(game.Fly.IsAwayFromPath, $"frame {frame}: the mosquito dived under a press on {widget.GameObject.Name}");
            Assert.False(gm.IsSuckBlood);
        }

        game.Input.Release();
        game.World.Step();
        Assert.False(game.Fly.IsAwayFromPath);
    }

    /// <summary>Losing the window's focus freezes the drinking, the path and the attack clock; focus back, it goes on to the win.</summary>
    private static void PauseAndResume(GameWorld game)
    {
        var gm = game.Manager;
        game.TapStart();
        game.ReachTrigger();
        game.PressOverSkin();
        Assert.True(game.StepUntil(() => gm.IsSuckBlood, 60), "the press drinks");
        game.World.Step(20);

        game.Engine.SetFocus(false);
        game.World.Step();
        float sucked = gm.LevelData!.currSuckTimes;
        var at = game.Fly.Transform.Position;
        game.World.Step(120);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(sucked, gm.LevelData.currSuckTimes);
        Assert.Equal(at, game.Fly.Transform.Position);
        Assert.Equal(GameState.Gaming, gm.GameState);

        game.Engine.SetFocus(true);
        game.World.Step(30);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(gm.LevelData.currSuckTimes > sucked, "drinking goes on after the focus comes back");
        game.DrinkToWinPanel();
    }

    /// <summary>
    /// The gear's drop-down holds the game still, through a focus lost and regained, while its own
    /// pop runs; its close gives back the running game.
    /// </summary>
    private static void GearMenuPauses(GameWorld game)
    {
        var gm = game.Manager;
        var top = game.Ui.TopPanelView!;
        game.TapStart();
        game.ReachTrigger();
        Assert.True(game.StepUntil(() => game.Fly.SplineController.RelativePosition > 0.02f, 600), "the mosquito moves along its path");

        game.Tap(top.Btn_Setting!);
        float at = game.Fly.SplineController.RelativePosition;
        game.World.Step(60);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(at, game.Fly.SplineController.RelativePosition);
        Assert.Equal(GameState.Gaming, gm.GameState);
        Assert.True(top.Img_SettingBg!.Transform.LocalScale.X > 1f, "the drop-down pops open while the game stands");

        game.Engine.SetFocus(false);
        game.World.Step(5);
        game.Engine.SetFocus(true);
        game.World.Step(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(at, game.Fly.SplineController.RelativePosition);

        game.Tap(top.Btn_CloseSetting!);
        Assert.Equal(1f, Time.TimeScale);
        game.World.Step(60);
        Assert.False(top.Img_SettingBg.GameObject.ActiveSelf, "the drop-down closes");
        Assert.True(game.Fly.SplineController.RelativePosition > at, "the mosquito flies on after the close");
    }
}
