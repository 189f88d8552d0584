using System.Numerics;
using Skeeter.App.Bot;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// A player on a shipped level with every multiplier area waits for one area to show, presses when
/// the drink will land in it and holds: each gold popup while the area shows pays its rate, also
/// once the drinking mosquito has grown.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class MultiplierJourneyTests
{
    private const int Level = 18;
    private const int MaxFrames = 60 * 60;

    /// <summary>Two seconds of drinking: the mosquito has grown by a third by the last one (the old boxes stopped paying at the third).</summary>
    private const int Popups = 4;

    [Theory]
    [InlineData("X2", 2)]
    [InlineData("X10", 10)]
    [InlineData("X20", 20)]
    public void Drinking_inside_a_shown_area_pays_its_rate_per_popup(string rate, int pays)
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        process.StartGame(world, "--seed", "1", "--level", Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var bot = new Autoplay(1, world.Input, FreshProcess.Screen, TextWriter.Null);
        Action<float> step = world.Engine.Step;
        var gm = GameManager.Instance;
        int frame = 0;
        // The bot takes the start panel and steers to the trigger; the journey starts with play.
        for (; frame < MaxFrames && gm.GameState != GameState.Gaming; frame++)
            bot.Frame(TestWorld.FrameSeconds, step);
        Assert.Equal(GameState.Gaming, gm.GameState);
        world.Input.Release();
        world.Step(1);

        var item = gm.DoubleAreas!.doubleAreaList.Single(i => i.Transform.Find(rate) is not null);
        var area = item.Transform.Find(rate)!.GetComponentInChildren<Collider>(true)!;
        var fly = gm.Mosquito!;
        var mouth = LevelPlayRules.MouthLocal(fly);
        var press = FreePoint();
        for (; frame < MaxFrames && !(item.GameObject.ActiveSelf && DrinkLandsIn(fly, mouth, area)); frame++)
            world.Step(1);
        Assert.True(frame < MaxFrames, $"the {rate} area never lined up under the mosquito");

        world.Input.Press(press);
        var paid = new List<int>();
        for (int held = 0; held < 180 && paid.Count < Popups && item.GameObject.ActiveSelf && gm.GameState == GameState.Gaming; held++)
        {
            int popups = gm.GoldPopups;
            int gold = DataManager.Instance.playerData.allGold;
            world.Step(1);
            if (gm.GoldPopups > popups)
                paid.Add(DataManager.Instance.playerData.allGold - gold);
        }

        Assert.True(gm.IsSuckBlood, "the press did not drink");
        Assert.Equal(Enumerable.Repeat(pays, Popups), paid);
        Assert.True(fly.Transform.LocalScale.X > 1.3f, $"the mosquito only grew to {fly.Transform.LocalScale.X}");
    }

    // The press lands on skin and the drink that follows has the multiplier ray well inside the
    // area: for the next sizes it grows to, and with room for the drinking pose's sway.
    private static bool DrinkLandsIn(MosquitoController fly, Vector3 mouth, Collider area)
    {
        var t = fly.Transform;
        float size = t.LocalScale.X;
        if (LevelPlayRules.LandingOf(LevelPlayRules.MouthAt(t.Position, t.Rotation, mouth, size), t.Rotation, out var point) != Landing.Skin)
            return false;
        foreach (float grown in (float[])[size, size + 0.25f, size + 0.5f])
        {
            foreach (float sway in (float[])[-0.6f, 0.6f])
            {
                if (!LevelPlayRules.DrinkSees(point, t.Rotation, mouth + new Vector3(0f, 0f, sway / grown), grown, area))
                    return false;
            }
        }

        return true;
    }

    private static Vector2 FreePoint()
    {
        var p = new Vector2(0.5f, 0.45f) * FreshProcess.Screen;
        Assert.Null(EventSystem.Current.TopWidgetAt(p));
        return p;
    }
}
