using System.Numerics;
using Skeeter.Game.Tests.World;
using Skeeter.Platform;
using Tessera;
using Tessera.CommonUI;

namespace Skeeter.Game.Tests.Journeys;

public sealed partial class PlayerJourneyTests
{
    private sealed record Screenful(int? SumLv, int Keys, Action<PlayerData>? Player, Action<GameWorld> Reach);

    /// <summary>Every screen a player meets, reached through the pointer as the journeys do.</summary>
    private static readonly Dictionary<string, Screenful> s_screens = new()
    {
        ["the start panels"] = new(1, 0, null, _ => { }),
        ["the HUD in play"] = new(1, 0, null, g => { g.TapStart(); g.ReachTrigger(); }),
        ["the settings drop-down in play"] = new(1, 0, null, OpenSettingsInPlay),
        ["the win panel counting down"] = new(1, 0, null, g => { g.TapStart(); g.ReachTrigger(); g.DrinkToWinPanel(); }),
        ["the skin reward over the win panel"] = new(6, 0, p => p.giftSkinProgress = 80, WinToSkinReward),
        ["the win panel after the skin reward"] = new(6, 0, p => p.giftSkinProgress = 80, DeclineSkinReward),
        ["the fail panel"] = new(5, 0, null, FailByHoldingOn),
        ["the shop"] = new(1, 0, null, OpenShop),
        ["the chest with three keys"] = new(2, 3, null, g => g.World.Step(30)),
        ["the chest with no key left"] = new(2, 3, null, SpendChestKeys),
        ["the level reward panel"] = new(4, 0, null, g => g.World.Step(30)),
    };

    public static TheoryData<string> Screens => new(s_screens.Keys);

    /// <summary>
    /// On every screen, each button in front (on the top-most dimmed panel or drawn after it) lies
    /// wholly on screen and a tap at its centre reaches it, not something drawn over it; and no two
    /// buttons a player can see, dimmed ones included, carry the same label.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shown_button_is_on_screen_and_takes_a_tap(string name)
    {
        var screen = s_screens[name];
        using var game = new GameWorld(screen.SumLv, screen.Keys, screen.Player);
        screen.Reach(game);

        var front = new List<Component>();
        var all = new List<Component>();
        ShownButtons(game, front, all);
        Assert.NotEmpty(front);
        var events = game.Engine.UI.EventSystem;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var button in front)
        {
            string label = PathOf(button);
            var centre = RectTransformUtility.ScreenCenterOf(button);
            var top = events.TopWidgetAt(centre);
            Assert.True(events.IsTopWidgetAt(centre, button), $"{name}: {label} at {centre} is covered by {(top == null ? "nothing (the game)" : PathOf(top.Transform))}");

            button.GameObject.GetRectTransform().GetWorldCorners(corners);
            var camera = button.GameObject.GetComponentInParent<Canvas>()!.EventCamera;
            for (int i = 0; i < 4; i++)
            {
                var p = RectTransformUtility.WorldToScreenPoint(camera, corners[i]);
                Assert.True(p.X >= -0.5f && p.Y >= -0.5f && p.X <= GameWorld.Screen.X + 0.5f && p.Y <= GameWorld.Screen.Y + 0.5f, $"{name}: {label} has a corner off screen at {p}");
            }
        }

        var labels = new Dictionary<string, string>();
        foreach (var button in all)
        {
            var text = button.GetComponentInChildren<Text>();
            if (text == null || text.Value.Length == 0)
                continue;
            Assert.False(labels.TryGetValue(text.Value, out var other), $"{name}: both {other} and {PathOf(button)} show \"{text.Value}\"");
            labels[text.Value] = PathOf(button);
        }

        Assert.Empty(game.Errors.Errors);
    }

    /// <summary>
    /// The active buttons and tap listeners of the UI root's panels: all of them, and those in front,
    /// on the last panel (in drawing order) that dims the screen or after it.
    /// </summary>
    private static void ShownButtons(GameWorld game, List<Component> front, List<Component> all)
    {
        var root = game.Ui.Transform;
        int first = 0;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var panel = root.GetChild(i);
            var dimmer = panel.Find("Dimmer");
            if (panel.GameObject.ActiveInHierarchy && dimmer != null && dimmer.GameObject.ActiveInHierarchy)
                first = i;
        }

        var buttons = new List<Button>();
        var listeners = new List<EventTriggerListener>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var panel = root.GetChild(i).GameObject;
            if (!panel.ActiveInHierarchy)
                continue;
            buttons.Clear();
            listeners.Clear();
            panel.GetComponentsInChildren(buttons);
            panel.GetComponentsInChildren(listeners);
            foreach (var b in buttons)
                Add(b, b.GetComponent<Graphic>());
            foreach (var l in listeners)
            {
                if (l.GetComponent<Button>() == null)
                    Add(l, l.GetComponent<Graphic>());
            }

            void Add(Behaviour widget, Graphic? look)
            {
                // A tap area with no picture of its own (the start panel's whole screen) is no button a player sees.
                if (!widget.GameObject.ActiveInHierarchy || !widget.Enabled || look == null || look.Color.A == 0f)
                    return;
                all.Add(widget);
                if (i >= first)
                    front.Add(widget);
            }
        }
    }

    private static string PathOf(Component c)
    {
        string path = c.GameObject.Name;
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            path = t.GameObject.Name + "/" + path;
        return path;
    }

    private static void OpenSettingsInPlay(GameWorld game)
    {
        game.TapStart();
        game.ReachTrigger();
        game.Tap(game.Ui.TopPanelView.Btn_Setting!);
        game.World.Step(30);
    }

    /// <summary>Level 6 adds 20 to a meter at 80: it lands on 100 and the skin reward opens over the win panel.</summary>
    private static void WinToSkinReward(GameWorld game)
    {
        game.TapStart();
        game.ReachTrigger();
        Assert.True(game.DrinkToWin(), "the level is won");
        var reward = game.Ui.skinRewardView;
        Assert.True(game.StepUntil(() => reward.GameObject.ActiveSelf, 60 * 15), "the skin reward opens");
        game.World.Step(30);
    }

    private static void DeclineSkinReward(GameWorld game)
    {
        WinToSkinReward(game);
        var reward = game.Ui.skinRewardView;
        game.Tap(reward.Btn_NoGet!);
        Assert.True(game.StepUntil(() => !reward.GameObject.ActiveSelf, 60 * 2), "the skin reward closes");
        game.World.Step(10);
    }

    private static void OpenShop(GameWorld game)
    {
        game.Tap(game.Ui.startView.ShopETL!);
        game.World.Step(60);
    }

    private static void SpendChestKeys(GameWorld game)
    {
        var chest = game.Ui.treasureChestView;
        game.World.Step(30);
        for (int i = 0; i < 3; i++)
            game.Tap(chest.Lottery!.Items[i].GetComponent<Image>()!);
        Assert.True(game.StepUntil(() => chest.ExitBtn!.GameObject.ActiveSelf, 60 * 3), "with no key left the exit shows");
        game.World.Step(30);
    }
}
