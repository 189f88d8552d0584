using System.Diagnostics;
using System.Numerics;
using Skeeter.App;
using Skeeter.Platform;
using Xunit.Abstractions;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// Random pointer input through the real main scene, frame after frame: presses held for a dive,
/// drags, clicks anywhere, double clicks on whatever button shows, the window losing focus in the
/// middle of it. Nothing may fail, and the player's state must stay whole after every frame.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int MaxFrames = 20_000;
    private const int BotStretch = 700;
    /// <summary>Only a hang guard: the run is its frame count, however long a busy machine takes for it.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(10);

    [Fact]
    public void Random_pointer_input_never_fails_and_keeps_the_player_state_whole()
    {
        using var process = new FreshProcess();
        using var log = Log.Capture();
        using var world = process.CreateWorld();
        var screen = FreshProcess.Screen;
        // Three keys and some gold: the first start opens the treasure chest and the shop can sell.
        world.Engine.Settings.SetInt(BoxKeyView.BoxKey, 3);
        var rich = PlayerData.CreateDefault();
        rich.allGold = 2000;
        File.WriteAllText(Path.Combine(process.DataDir, DataManager.PlayerFileName), PlayerDataJson.Serialize(rich));
        process.StartGame(world, "--seed", "11");
        var monkey = new Monkey(world, screen, new Random(7));
        // Stretches of the bot's play carry the game through levels, panels and area changes,
        // with the monkey's clicks thrown in, so the random input meets every screen. The monkey
        // goes first, on the start panel with the chest open and the shop a click away.
        var bot = new Skeeter.App.Bot.Autoplay(1000, world.Input, screen, TextWriter.Null);
        // The shop opens from a touch area, not a button, so the monkey's button clicks never find
        // it: the bot opens it once (at every start panel while asked to). It also takes one swat,
        // so the fail panel meets the monkey too.
        bot.Bot.VisitShop = true;
        bot.Bot.TakeNextSwat = true;
        Action<float> step = world.Engine.Step;
        var clock = Stopwatch.StartNew();
        int frames = 0, levels = LvMgr.Instance.SumLv;
        var seen = new HashSet<string>();
        for (; frames < MaxFrames && clock.Elapsed < HangGuard; frames++)
        {
            string action;
            if (frames / BotStretch % 2 == 1)
            {
                action = monkey.MaybeClick() ?? "the bot's move";
                bot.Frame(TestWorld.FrameSeconds, step);
            }
            else
            {
                action = monkey.Act();
                world.Step();
            }
            var errors = log.Errors.ToList();
            Assert.True(errors.Count == 0, $"frame {frames} after {action}: {string.Join(" | ", errors)}");
            string? broken = Broken();
            Assert.True(broken is null, $"frame {frames} after {action}: {broken}");
            Seen(seen);
            bot.Bot.VisitShop &= !seen.Contains("shop");
            bot.Bot.TakeNextSwat &= !seen.Contains("fail");
        }

        output.WriteLine($"{frames} frames in {clock.Elapsed.TotalSeconds:F1} s; {monkey.Summary}; levels {levels} to {LvMgr.Instance.SumLv}, gold {DataManager.Instance.playerData.allGold}; seen {string.Join(", ", seen.Order())}");
        Assert.True(frames == MaxFrames, $"hung: only {frames} of {MaxFrames} frames in {HangGuard.TotalMinutes} minutes");
        string[] missed = Screens.Where(s => !seen.Contains(s)).ToArray();
        Assert.True(missed.Length == 0, "never met: " + string.Join(", ", missed));
    }

    /// <summary>What the random input must have met for the run to count: every screen and the area change.</summary>
    private static readonly string[] Screens = ["start", "HUD", "win", "fail", "shop", "level reward", "skin reward", "treasure chest", "GameCutto"];

    private static void Seen(HashSet<string> seen)
    {
        var root = UIRoot.Instance;
        foreach (var (name, panel) in new (string, Component)[]
        {
            ("start", root.startView), ("HUD", root.gameView), ("win", root.gameWinView), ("fail", root.gameFailView), ("shop", root.shopView),
            ("level reward", root.lvRewardView), ("skin reward", root.skinRewardView), ("treasure chest", root.treasureChestView),
        })
        {
            if (panel.GameObject.ActiveInHierarchy)
                seen.Add(name);
        }

        seen.Add(GameManager.Instance.GameState.ToString());
    }

    private static readonly int[] Skins = [0, 1, 2, 3, 4, 5, 6, 7, 8];
    private static readonly int[] SpecialSkins = [10, 11, 12, 13, 14, 15];

    private static string? Broken()
    {
        var data = DataManager.Instance.playerData;
        if (data.allGold < 0)
            return $"gold is {data.allGold}";
        if (Split(data.GetSkinId, data.nonGetSkinId, Skins) is { } normal)
            return "skins: " + normal;
        if (Split(data.sGetSkinId, data.sNonGetSkinId, SpecialSkins) is { } special)
            return "special skins: " + special;
        if (BoxKeyView.GetKeyNum < 0)
            return $"key count is {BoxKeyView.GetKeyNum}";
        var levels = LvMgr.Instance;
        if (levels.CurrRealLv < 1 || levels.CurrRealLv > AppOptions.MaxLevel || levels.SumLv < 1)
            return $"level counters are {levels.CurrRealLv} and {levels.SumLv}";
        return FlowInProgress();
    }

    /// <summary>
    /// A level's screens follow one another (start, HUD, then win or fail), so two of them open
    /// together, or two coin bursts in the air (an exit paid twice), mean two flows run at once.
    /// </summary>
    private static string? FlowInProgress()
    {
        var root = UIRoot.Instance;
        int open = 0;
        string names = string.Empty;
        // Shown is active: a panel's state reads Opened before its first opening or closing.
        foreach (var (name, panel) in new (string, Component)[] { ("start", root.startView), ("HUD", root.gameView), ("win", root.gameWinView), ("fail", root.gameFailView) })
        {
            if (panel.GameObject.ActiveInHierarchy)
            {
                open++;
                names += " " + name;
            }
        }

        if (open > 1)
            return $"panels open together:{names}";
        int flying = 0;
        foreach (var coin in root.coinTweenPanel.coinTweens)
        {
            if (coin != null && coin.GameObject.ActiveInHierarchy)
                flying++;
        }

        return flying > CoinTweenPanel.BurstSize ? $"{flying} coins in flight, more than one burst" : null;
    }

    /// <summary>Owned and not owned apart, and together every id once.</summary>
    private static string? Split(List<int>? owned, List<int>? notOwned, int[] all)
    {
        if (owned is null || notOwned is null)
            return "a list is missing";
        if (owned.Count + notOwned.Count != all.Length)
            return $"{owned.Count} owned and {notOwned.Count} not owned of {all.Length}";
        foreach (int id in all)
        {
            if (owned.Contains(id) == notOwned.Contains(id))
                return $"id {id} is {(owned.Contains(id) ? "owned and not owned" : "in neither list")}";
        }

        return null;
    }

    /// <summary>One random gesture a frame, with counts of what it did.</summary>
    private sealed class Monkey(TestWorld world, Vector2 screen, Random random)
    {
        private readonly List<Button> _buttons = new();
        private int _holdFrames;
        private int _unfocusedFrames;
        private int _pendingSecondClick = -1;
        private Vector2 _secondClickAt;
        private int _presses, _clicks, _doubleClicks, _focusLosses;

        public string Summary => $"{_presses} presses, {_clicks} clicks, {_doubleClicks} double clicks on buttons, {_focusLosses} focus losses";

        /// <summary>Now and then a click anywhere or a focus loss on top of whatever else drives the game.</summary>
        public string? MaybeClick()
        {
            if (_unfocusedFrames > 0 && --_unfocusedFrames == 0)
                world.Engine.SetFocus(true);
            int roll = random.Next(200);
            if (roll < 3)
            {
                _clicks++;
                world.Input.Tap(AnyPoint());
                return "a click during play";
            }

            if (roll == 3 && _unfocusedFrames == 0)
            {
                LoseFocus();
                return "a focus loss during play";
            }

            return null;
        }

        public string Act()
        {
            var input = world.Input;
            if (_unfocusedFrames > 0 && --_unfocusedFrames == 0)
                world.Engine.SetFocus(true);
            if (_pendingSecondClick == 0)
            {
                _pendingSecondClick = -1;
                input.Tap(_secondClickAt);
                return "the second click of a double click";
            }

            if (_pendingSecondClick > 0)
                _pendingSecondClick--;
            if (input.IsHeld)
            {
                if (--_holdFrames <= 0)
                {
                    input.Release();
                    return "a release";
                }

                if (random.Next(4) == 0)
                    input.MoveTo(Clamp(input.PointerPosition + new Vector2(random.Next(-40, 41), random.Next(-40, 41))));
                if (random.Next(400) == 0 && _unfocusedFrames == 0)
                {
                    LoseFocus();
                    return "a focus loss while held";
                }

                return "a drag";
            }

            int roll = random.Next(100);
            if (roll < 6)
            {
                _presses++;
                _holdFrames = random.Next(5, 240);
                input.Press(AnyPoint());
                return "a press";
            }

            if (roll < 10)
            {
                _clicks++;
                input.Tap(AnyPoint());
                return "a click";
            }

            if (roll < 12 && _pendingSecondClick < 0 && AnyButton() is { } at)
            {
                _doubleClicks++;
                input.Tap(at);
                _secondClickAt = at;
                _pendingSecondClick = random.Next(0, 3);
                return "the first click of a double click";
            }

            if (roll < 16 && AnyButton() is { } button)
            {
                _clicks++;
                input.Tap(button);
                return "a click on a button";
            }

            if (roll == 16 && random.Next(20) == 0 && _unfocusedFrames == 0)
            {
                LoseFocus();
                return "a focus loss";
            }

            return "nothing";
        }

        private void LoseFocus()
        {
            _focusLosses++;
            _unfocusedFrames = random.Next(1, 60);
            world.Engine.SetFocus(false);
        }

        private Vector2 AnyPoint() => new(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);

        private Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, Vector2.Zero, screen);

        private Vector2? AnyButton()
        {
            GameObject.FindObjectsOfType(_buttons);
            if (_buttons.Count == 0)
                return null;
            return RectTransformUtility.ScreenCenterOf(_buttons[random.Next(_buttons.Count)]);
        }
    }
}
