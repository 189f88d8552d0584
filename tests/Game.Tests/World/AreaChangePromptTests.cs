/*
 * Plays level count 3 through a change of body area and checks when the HUD's press-again prompt
 * shows. Both tests start drinking, wait for GameCutto and then for Gaming to return; they differ
 * in whether the press is still held at that moment. Held, the prompt appears and stays until a
 * new press; let go during the change, it stays hidden.
 */
using Skeeter.Platform;

namespace Skeeter.Game.Tests.World;

public sealed class AreaChangePromptTests
{
    [Fact]
    public void A_press_held_through_the_body_area_change_is_told_to_press_again_until_it_does()
    {
        using var game = new GameWorld(sumLv: 3);
        var gm = game.Manager;
        var hud = game.Ui.gameView;
        game.TapStart();
        var prompt = hud.PressAgain;
        Assert.NotNull(prompt);
        Assert.False(prompt!.GameObject.ActiveInHierarchy);

        game.ReachTrigger();
        game.PressOverSkin();
        Assert.True(game.StepUntil(() => gm.GameState == GameState.GameCutto, 60 * 30), "the level moves to its next body area");
        Assert.False(prompt.GameObject.ActiveInHierarchy);
        Assert.True(game.StepUntil(() => gm.GameState == GameState.Gaming, 60 * 5), "play resumes on the next area");
        Assert.True(game.Input.IsHeld);
        Assert.True(prompt.GameObject.ActiveInHierarchy, "the held press is told it drinks no more");
        Assert.Equal(GameView.PressAgainText, prompt.Value);
        Assert.NotNull(prompt.Font);
        Assert.Same(hud.Txt_Percent!.Font, prompt.Font);
        Assert.False(prompt.RaycastTarget);

        // Still shown while held and after letting go; a new press takes it away.
        game.World.Step(30);
        game.Input.Release();
        game.World.Step();
        Assert.True(prompt.GameObject.ActiveInHierarchy);
        // A new press waits until IsFlurr has cleared, the same condition PressOverSkin waits for
        // before pressing.
        Assert.True(game.StepUntil(() => !gm.IsFlurr, 60));
        game.Input.Press(game.FreePoint());
        game.World.Step();
        Assert.False(prompt.GameObject.ActiveInHierarchy);
        Assert.Empty(game.Errors.Errors);
    }

    [Fact]
    public void A_press_let_go_before_the_change_gets_no_prompt()
    {
        using var game = new GameWorld(sumLv: 3);
        var gm = game.Manager;
        game.TapStart();
        game.ReachTrigger();
        game.PressOverSkin();
        Assert.True(game.StepUntil(() => gm.GameState == GameState.GameCutto, 60 * 30));
        // The release falls inside GameCutto, so no press is held when Gaming returns.
        game.Input.Release();
        Assert.True(game.StepUntil(() => gm.GameState == GameState.Gaming, 60 * 5));
        // Ten more frames catch a prompt that would come up a little after play resumes.
        game.World.Step(10);
        Assert.False(game.Ui.gameView.PressAgain!.GameObject.ActiveInHierarchy);
    }
}
