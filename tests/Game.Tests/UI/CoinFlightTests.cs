/*
 * Flies bursts of coins from a point to a target on a bare canvas and checks what each coin pays,
 * when it lands and when it can be used again. Build makes the panel with the children it looks
 * up, and records each payment in landing order. The tests then step the world by frames of a
 * sixtieth of a second, so the step counts follow from the coins' flight times. Coin 0 takes the
 * full duration, and each later coin is faster than the one before it.
 */
using System.Numerics;
using Skeeter.Platform;
using static Skeeter.Game.Tests.UI.UiTestKit;

namespace Skeeter.Game.Tests.UI;

public sealed class CoinFlightTests
{
    private sealed class Layer
    {
        public required CoinTweenPanel Panel;
        public required Transform Target;
        /// <summary>
        /// Amounts are added as coins land, so the last entry belongs to the slowest coin and not
        /// to the one with the highest index.
        /// </summary>
        public readonly List<int> Received = new();
    }

    private static Layer Build(TestWorld world)
    {
        var canvas = Canvas(world);
        var panelGo = Child(canvas, "CoinTweenPanel", size: Screen);
        Child(panelGo, "Coins");
        Child(panelGo, "TempRect");
        Child(panelGo, "BezierControlPoint", new Vector2(0, 300));
        var template = world.CreateObject("Coin");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        template.AddComponent<CoinTween>();
        template.SetActive(false);
        var target = Child(canvas, "GoldIcon", new Vector2(200, 600)).Transform;
        // The panel looks for its named children as soon as it is added, so Coins, TempRect and
        // BezierControlPoint must exist by now.
        var panel = panelGo.AddComponent<CoinTweenPanel>();
        panel.coinTweenTemplate = template;
        var layer = new Layer { Panel = panel, Target = target };
        panel.onReceivedCoin += v => layer.Received.Add(v);
        return layer;
    }

    /// <summary>
    /// Each coin gets the gold divided by 20, rounded down, and the last to land gets what is left:
    /// 107 gives 19 coins 5 each, 95 in all, and leaves 12. With 7 the share is 0 and the last coin
    /// carries all 7.
    /// </summary>
    [Theory]
    [InlineData(100, 5, 5)]
    [InlineData(107, 5, 12)]
    [InlineData(7, 0, 7)]
    [InlineData(0, 0, 0)]
    public void BurstSplitsTheGoldAndTheSlowestCoinCarriesTheRestAndCompletes(int gold, int share, int last)
    {
        using var world = TestWorld.Create();
        var layer = Build(world);
        int completed = 0;
        layer.Panel.ShowCoins(new Vector2(375, 200), layer.Target, gold, 1, () => completed++, 1f);
        Assert.Equal(CoinTweenPanel.BurstSize, layer.Panel.coinTweens.Count);

        // 75 steps are 1.25 s, enough for the slowest coin's flight of 1 s.
        world.Step(75);
        Assert.Equal(1, completed);
        Assert.Equal(CoinTweenPanel.BurstSize, layer.Received.Count);
        Assert.All(layer.Received.Take(19), v => Assert.Equal(share, v));
        Assert.Equal(last, layer.Received[^1]);
        Assert.Equal(gold, layer.Received.Sum());
    }

    [Fact]
    public void FastestCoinLandsFirstAndTheFirstCoinLandsAfterTheFullDuration()
    {
        using var world = TestWorld.Create();
        var layer = Build(world);
        // The coins are fetched before the burst so that the test holds them by index; the burst
        // then flies these same objects, as the timer check on coin 19 relies on.
        var coins = new List<CoinTween>(layer.Panel.GetTweenList(20));
        layer.Panel.ShowCoins(new Vector3(100, 100, 0), layer.Target, 100, 1, null, 1f);

        // Coin 19 flies at 2.9 times the speed: about 0.345 s.
        world.Step(20);
        // 0.345 s is 20.7 steps, so coin 19 is still in the air after 20 and lands on the 21st.
        Assert.Empty(layer.Received);
        world.Step(1);
        Assert.Single(layer.Received);
        Assert.Equal(coins[19].tweenDuration, coins[19].tweenTimer);

        // This makes 59 steps. Coin 1, at 1.1 times the speed, needs 0.909 s or 54.5 steps and has
        // landed; only coin 0, due at 60, is missing.
        world.Step(38);
        Assert.Equal(19, layer.Received.Count);
        // Two steps and not one, so that rounding in the summed frame times cannot leave coin 0
        // just short of its end.
        world.Step(2);
        Assert.Equal(20, layer.Received.Count);
    }

    [Fact]
    public void CoinsFollowAMovingTargetAndGoIdleAfterTheirFade()
    {
        using var world = TestWorld.Create();
        var layer = Build(world);
        layer.Panel.ShowCoins(new Vector3(100, 100, 0), layer.Target, 20, 0, null, 1f);
        var coin0 = layer.Panel.coinTweens[0];
        world.Step(30);
        layer.Target.Position = new Vector3(600, 1200, 0);
        // Step 59 is one before coin 0 lands, so it must already be close to the target's new
        // place although the target moved halfway through the flight.
        world.Step(29);
        Assert.True(Vector3.Distance(coin0.Transform.Position, layer.Target.Position) < 60f, $"coin at {coin0.Transform.Position}");
        Assert.True(coin0.GameObject.ActiveSelf);

        // 84 steps are 1.4 s, past the 1 s flight and the 0.3 s fade of the slowest coin.
        world.Step(25);
        Assert.All(layer.Panel.coinTweens, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(new Vector3(2f), coin0.Transform.LocalScale);
        Assert.Equal(0f, coin0.image!.Color.A);
    }

    [Fact]
    public void SecondBurstUsesIdleCoinsFirstThenMakesTheRest()
    {
        using var world = TestWorld.Create();
        var layer = Build(world);
        layer.Panel.ShowCoins(new Vector3(0, 0, 0), layer.Target, 10, 1, null, 1f);
        world.Step(45);
        // Coins 13 to 19 have landed (by 0.45 s) and faded (0.3 s more); the rest still fly.
        int idle = layer.Panel.coinTweens.Count(c => !c.GameObject.ActiveSelf);
        // Coin 13 flies 0.435 s and fades by 0.735 s, just inside the 0.75 s stepped. Coin 12
        // needs 0.755 s and is still active.
        Assert.Equal(7, idle);

        var firstIdle = layer.Panel.coinTweens.First(c => !c.GameObject.ActiveSelf);
        layer.Panel.ShowCoins(new Vector3(0, 0, 0), layer.Target, 10, 1, null, 1f);
        // The 7 idle coins are taken first and 13 new ones are made, so the panel holds 33 and not
        // 40.
        Assert.Equal(40 - idle, layer.Panel.coinTweens.Count);
        Assert.True(firstIdle.GameObject.ActiveSelf);
        Assert.Equal(0, firstIdle.index);
    }

    [Theory]
    [InlineData(1, -150, 150, -200, -100)]
    [InlineData(2, -200, 300, -300, -100)]
    [InlineData(3, -500, 600, -300, 200)]
    [InlineData(5, -500, 700, -800, -100)]
    public void PathMiddlePointsStayInTheirTypesRange(int type, float xMin, float xMax, float yMin, float yMax)
    {
        using var world = TestWorld.Create();
        var layer = Build(world);
        var basePos = layer.Panel.bezierControlPoint!.Position;
        // The point differs from call to call, so one draw proves little; 200 draws test the
        // range.
        for (int i = 0; i < 200; i++)
        {
            var d = layer.Panel.GetBezierPosByType(type) - basePos;
            Assert.InRange(d.X, xMin, xMax);
            Assert.InRange(d.Y, yMin, yMax);
            Assert.Equal(0f, d.Z);
        }

        // A type without a range of its own gives the control point unchanged.
        Assert.Equal(basePos, layer.Panel.GetBezierPosByType(9));
    }

    [Fact]
    public void MissingChildIsOneErrorNamingPanelAndChild()
    {
        using var world = TestWorld.Create();
        var canvas = Canvas(world);
        var panelGo = Child(canvas, "CoinLayer");
        Child(panelGo, "Coins");
        Child(panelGo, "BezierControlPoint");
        // Capture starts before the component is added, because the missing child is reported
        // during that call.
        using var capture = Log.Capture();
        panelGo.AddComponent<CoinTweenPanel>();
        Assert.Contains(capture.Errors, e => e.Contains("CoinLayer") && e.Contains("\"TempRect\""));
        Assert.Single(capture.Errors);
    }
}
