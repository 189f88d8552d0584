/*
 * Walks the start, shop, win, fail and chest panels with gamepad presses sent through PadHands,
 * which asks PanelFocus for the next d-pad step and presses A once the target is focused. Each
 * test makes its own GameWorld, brings the wanted panel up and lets frames pass before pressing,
 * then checks the game state the press leads to. The pointer must be up whenever PressWithPad is
 * called, because that helper asserts it.
 */
using Skeeter.Game.Tests.World;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Game.Tests.Controls;

/// <summary>Every panel of the road worked with the d-pad, A and B alone.</summary>
[Trait("Tier", "Slow")]
public sealed class PadPanelTests
{
    [Fact]
    public void The_start_panel_and_the_shop_answer_the_pad()
    {
        using var game = new GameWorld();
        var ui = game.Ui;
        // Idle frames alone must not engage the focus; it takes a pad press to do that.
        game.World.Step(30);
        Assert.False(PanelFocus.Instance.Engaged, "a pointer player sees no ring");
        Assert.Null(PanelFocus.Instance.Focused);

        PadHands.PressWithPad(game, ui.startView.ShopETL!);
        Assert.True(PanelFocus.Instance.Engaged);
        Assert.True(game.StepUntil(() => ui.shopView.State == PanelState.Opened, 60), "A opens the shop");
        game.World.Step(30);
        // While the shop is open the start panel's button is no candidate, so the ring cannot
        // wander onto a panel lying behind.
        Assert.DoesNotContain(ui.startView.startAreaETL!, PanelFocus.Instance.Candidates);

        PadHands.Press(game, GamepadButtons.B);
        Assert.True(game.StepUntil(() => !ui.shopView.GameObject.ActiveSelf, 120), "B backs out of the shop");

        game.World.Step(30);
        PadHands.PressWithPad(game, ui.startView.startAreaETL!);
        Assert.Equal(GameState.GameReady, game.Manager.GameState);
        Assert.Null(PanelFocus.Instance.Focused);
        // The ring object outlives the panel and is only switched off, so it is checked for being
        // inactive, not for being null.
        Assert.False(PanelFocus.Instance.Ring!.ActiveSelf);
        Assert.Empty(game.Errors.Errors);
    }

    [Fact]
    public void The_first_press_raises_the_ring_on_the_first_button_and_a_pointer_press_takes_it_away()
    {
        using var game = new GameWorld();
        var focus = PanelFocus.Instance;
        game.World.Step(30);
        // No ring exists until the first pad press, so code reading it earlier must expect null.
        Assert.Null(focus.Ring);

        // B on the start panel has no way back to take: it only raises the ring where it starts.
        PadHands.Press(game, GamepadButtons.B);
        Assert.True(focus.Engaged);
        Assert.Same(focus.Candidates[0], focus.Focused);
        Assert.Same(game.Ui.startView.startAreaETL, focus.Focused);
        Assert.True(focus.Ring!.ActiveSelf);
        PadHands.AssertRingAround(focus.Ring, focus.Focused!);

        // A press on the start panel (its click would come with the release).
        game.Input.Press(RectTransformUtility.ScreenCenterOf(game.Ui.startView.startAreaETL!));
        game.World.Step();
        Assert.False(focus.Engaged);
        Assert.False(focus.Ring.ActiveSelf);
        Assert.Null(focus.Focused);
        // No frame follows this release, so the click it would complete is not played out in this
        // test.
        game.Input.Release();
    }

    [Fact]
    public void The_win_panel_moves_on_with_the_pad()
    {
        using var game = new GameWorld();
        game.World.Step(30);
        PadHands.PressWithPad(game, game.Ui.startView.startAreaETL!);
        game.ReachTrigger();
        game.DrinkToWinPanel();
        // Read before the press, because the reward of 10 is measured across the move to the next
        // level.
        int gold = game.Player.allGold;

        PadHands.PressWithPad(game, game.Ui.gameWinView.Btn_Next!);

        Assert.True(game.StepUntil(() => game.Manager.CurrentLevel!.GameObject.Name == "Lv_2", 60 * 5), "the next level loads");
        Assert.Equal(gold + 10, game.Player.allGold);
        Assert.Empty(game.Errors.Errors);
    }

    [Fact]
    public void The_fail_panel_plays_again_with_the_pad()
    {
        using var game = new GameWorld(sumLv: 5);
        var gm = game.Manager;
        game.TapStart();
        game.ReachTrigger();
        game.PressOverSkin();
        Assert.True(game.StepUntil(() => gm.GameState == GameState.GameFail, 60 * 60), "the swat lands");
        // The press over skin is still held when the swat lands. It has to end here, or
        // PressWithPad would refuse to start.
        game.Input.Release();
        Assert.True(game.StepUntil(() => game.Ui.gameFailView.GameObject.ActiveSelf, 60 * 4), "the fail panel opens");
        game.World.Step(30);
        // Kept to tell a rebuilt level from the failed one: both are named Lv_5, so only the
        // reference shows that it was loaded again.
        var failed = gm.CurrentLevel;

        PadHands.PressWithPad(game, game.Ui.gameFailView.Btn_Again!);

        Assert.NotSame(failed, gm.CurrentLevel);
        Assert.Equal("Lv_5", gm.CurrentLevel!.GameObject.Name);
        Assert.True(game.Ui.startView.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_chest_opens_its_boxes_and_closes_with_the_pad()
    {
        using var game = new GameWorld(keys: 3);
        var chest = game.Ui.treasureChestView;
        Assert.True(chest.GameObject.ActiveSelf, "three keys open the chest");
        game.World.Step(30);
        var boxes = chest.Lottery!.Items;

        for (int i = 0; i < 3; i++)
        {
            // Each box costs one key, so three boxes bring the count from 3 to 0. The frames after
            // each press give the box time to finish opening before the ring is moved on.
            PadHands.PressWithPad(game, boxes[i].Transform);
            game.World.Step(60);
        }

        Assert.Equal(0, BoxKeyView.GetKeyNum);
        Assert.True(game.StepUntil(() => chest.ExitBtn!.GameObject.ActiveInHierarchy, 60 * 5), "the exit shows once the keys are spent");
        game.World.Step(10);
        // B works only as a way back the panel offers, so the test first waits for the exit button
        // to be showing.
        PadHands.Press(game, GamepadButtons.B);
        Assert.True(game.StepUntil(() => !chest.GameObject.ActiveSelf, 120), "B takes the chest's exit");
        Assert.Empty(game.Errors.Errors);
    }
}
