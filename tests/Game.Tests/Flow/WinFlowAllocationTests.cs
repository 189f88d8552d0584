using System.Numerics;
using Skeeter.Game.Tests.World;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

[Collection(AllocationCollection.Name)]
public sealed class WinFlowAllocationTests
{
    /// <summary>
    /// A shipped level's win after one whole level and win of the run (the win panel's first
    /// showing and the coins' first flight are made once a run): the end flight with the fireworks, the win panel with the gift meter and the
    /// multiplier counting down, the claim, the coin flight into the gold counter, the next level's
    /// start panels and the start tap. Not one byte, apart from the frames that change the level or
    /// build a template, which the autoplay leaves out too.
    /// </summary>
    [Theory]
    [InlineData(5, "Lv_6", "Lv_7", true)]
    [InlineData(6, "Lv_7", "Lv_8", false)]
    public void Every_frame_of_the_win_flow_to_the_next_start_tap_allocates_nothing(int previousSumLv, string level, string next, bool multiplied)
    {
        using var game = new GameWorld(sumLv: previousSumLv);
        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        game.NextLevel(level);
        game.TapStart();
        game.ReachTrigger();
        Assert.True(game.DrinkToWin(), level + " is won");
        MeasureWinFlowToNextStartTap(game, multiplied, next);
    }

    /// <summary>
    /// The first win of a fresh run, from the end of level 1's play to level 2's start tap: the win
    /// panel's first showing with its analytics event and its countdown (the first framework-updated
    /// component of the run), the plain claim, the coin flight and the next level's start panels.
    /// What is made once a run is made at start-up or at the load, so not one byte here either.
    /// </summary>
    [Fact]
    public void The_first_win_of_a_run_to_the_next_start_tap_allocates_nothing()
    {
        using var game = new GameWorld(sumLv: 1);
        game.TapStart();
        game.ReachTrigger();
        Assert.True(game.DrinkToWin(), "level 1 is won");
        MeasureWinFlowToNextStartTap(game, multiplied: false, "Lv_2");
    }

    /// <summary>
    /// Steps a won level's end flight, the win panel with its countdown past the first multiplier,
    /// the claim, the coin flight and the next level's start panels and start tap, and checks that
    /// those frames allocated nothing apart from the level change.
    /// </summary>
    private static void MeasureWinFlowToNextStartTap(GameWorld game, bool multiplied, string next)
    {
        var gm = game.Manager;
        var win = game.Ui.gameWinView;
        int gold = game.Player.allGold;
        // The world's record of every log line grows its list as the win's analytics lines come in,
        // so it is swapped for a counter that, like the game's own sinks, takes a line for nothing.
        game.Errors.Dispose();
        using var lines = new LineCounter();
        var flow = new MeasuredFrames(game);

        int endFlight = flow.StepUntil(() => win.GameObject.ActiveSelf, 60 * 10);
        Assert.False(game.Ui.skinRewardView.GameObject.ActiveSelf);
        int countdown = flow.StepUntil(() => win.Btn_Next!.Interactable && win.CountdownComponent!.IsPlaying, 60 * 3);
        // Past the first whole multiplier, so the countdown's texts have changed at least once.
        countdown += flow.StepUntil(() => win.Txt_CircularNum!.Value != "x5", 60 * 3);
        int paid = Number(multiplied ? win.Txt_TripleGetCoin! : win.Txt_GetCoin!);
        flow.Tap(multiplied ? win.Btn_TripleNext! : win.Btn_Next!);
        int coinFlight = flow.StepUntil(() => !ReferenceEquals(gm.CurrentLevel, flow.Level), 60 * 5);
        flow.StepUntil(() => game.Ui.startView.GameObject.ActiveSelf && gm.CurrentLevel!.GameObject.Name == next, 60 * 5);
        flow.Step(30);
        flow.Tap(game.Ui.startView.startAreaETL!);
        flow.Step(10);

        Assert.Equal(GameState.GameReady, gm.GameState);
        Assert.Equal(gold + paid, game.Player.allGold);
        Assert.True(paid > 0, "the claim paid " + paid);
        Assert.True(endFlight >= 30 && countdown >= 60 && coinFlight >= 30, $"end flight {endFlight}, countdown {countdown}, coin flight {coinFlight} frames");
        // Only the load of the next level is left out: its drop and its arrival frame.
        Assert.InRange(flow.LeftOut, 1, 2);
        // The win panel's showing and the start tap log analytics lines.
        Assert.True(lines.Count >= 5, lines.Count + " lines logged");
        Assert.Equal(0L, flow.Bytes);
    }

    /// <summary>The first claim of a run flies coins made at start-up: it clones and adds nothing.</summary>
    [Fact]
    public void The_first_coin_flight_of_a_run_uses_the_coins_made_at_start_up()
    {
        using var game = new GameWorld(sumLv: 1);
        var coins = game.Ui.coinTweenPanel!.coinTweens;
        var made = coins.ToList();
        Assert.Equal(CoinTweenPanel.BurstSize, made.Count);
        Assert.All(made, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(made, c => Assert.NotNull(c.GetComponent<GlideTweenScaleDriver>()));
        Assert.All(made, c => Assert.NotNull(c.GetComponent<GlideTweenColorDriver>()));

        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        game.NextLevel("Lv_2");

        Assert.Equal(made, coins);
        var drivers = new List<GlideTweenDriverBase>();
        foreach (var coin in made)
        {
            drivers.Clear();
            coin.GameObject.GetComponents(drivers);
            Assert.Equal(2, drivers.Count);
        }
    }

    /// <summary>Counts the lines this thread logs.</summary>
    private sealed class LineCounter : ILogSink, IDisposable
    {
        private readonly int _thread = Environment.CurrentManagedThreadId;

        public LineCounter() => Log.AddSink(this);

        public int Count { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (Environment.CurrentManagedThreadId == _thread)
                Count++;
        }

        public void Dispose() => Log.RemoveSink(this);
    }

    private static int Number(Text text) => int.Parse(text.Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Steps the game one frame at a time and adds up what each frame allocated, leaving out (as the
    /// autoplay does) a frame that drops or brings a level or builds a template.
    /// </summary>
    private sealed class MeasuredFrames(GameWorld game)
    {
        public long Bytes { get; private set; }

        public int LeftOut { get; private set; }

        /// <summary>The level before the last frame.</summary>
        public LvInfo? Level { get; private set; } = game.Manager.CurrentLevel;

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
                StepOne();
        }

        /// <summary>Steps until <paramref name="done"/> holds; answers the frames stepped.</summary>
        public int StepUntil(Func<bool> done, int maxFrames)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (done())
                    return i;
                StepOne();
            }

            Assert.True(done(), "reached within " + maxFrames + " frames");
            return maxFrames;
        }

        /// <summary>A tap at the widget's centre on the screen, stepped and measured like any frame.</summary>
        public void Tap(Component widget)
        {
            Assert.True(widget.GameObject.ActiveInHierarchy, widget.GameObject.Name + " is shown");
            Vector2 point = RectTransformUtility.ScreenCenterOf(widget);
            Assert.True(game.Engine.UI.EventSystem.IsTopWidgetAt(point, widget), widget.GameObject.Name + " takes the tap");
            game.Input.Tap(point);
            StepOne();
        }

        private void StepOne()
        {
            var engine = game.Engine;
            Level = game.Manager.CurrentLevel;
            long built = engine.TemplatesBuilt;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.World.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Level != null && ReferenceEquals(Level, game.Manager.CurrentLevel) && built == engine.TemplatesBuilt)
                Bytes += bytes;
            else
                LeftOut++;
        }
    }
}
