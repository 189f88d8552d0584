/*
 * Steps a world past the end of short scale glides and reads the driver's Enabled flag to see
 * whether it still takes part in the update. One test starts the second glide from outside, after
 * the driver has come to rest; the other starts it from inside the completion callback.
 */
using System.Numerics;

namespace Skeeter.Game.Tests.UI;

/// <summary>A glide driver runs while it has time left and leaves the update pass once it lands, until it is started again.</summary>
public sealed class GlideTweenDriverTests
{
    [Fact]
    public void A_landed_driver_rests_and_a_new_glide_wakes_it()
    {
        using var game = FreshGame.Create();
        var go = game.World.CreateObject("coin");
        var driver = go.Transform.GlideTweenDoScale(new Vector3(2f), 0.1f);
        Assert.True(driver.Enabled);

        // A glide of 0.1 s takes 6 steps at 60 a second; the seventh leaves room for rounding.
        game.World.Step(7);

        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.False(driver.Enabled);

        // No glide aims at 5, so a driver that was still running would show by changing the scale.
        go.Transform.LocalScale = new Vector3(5f);
        game.World.Step(3);
        Assert.Equal(new Vector3(5f), go.Transform.LocalScale); // resting: nothing drives the scale back

        Assert.Same(driver, go.Transform.GlideTweenDoScale(Vector3.One, 0.1f));
        Assert.True(driver.Enabled);
        game.World.Step(7);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(driver.Enabled);
    }

    [Fact]
    public void A_completion_that_glides_again_keeps_the_driver_running()
    {
        using var game = FreshGame.Create();
        var go = game.World.CreateObject("coin");
        int landings = 0;
        var driver = go.Transform.GlideTweenDoScale(new Vector3(2f), 0.05f);
        driver.OnComplete(() =>
        {
            landings++;
            // Only the first landing starts another glide; without this condition each landing
            // would start the next and the driver would not come to rest.
            if (landings == 1)
                driver.DoScale(new Vector3(3f), 0.05f);
        });

        game.World.Step(4);
        Assert.Equal(1, landings);
        // The driver must not switch itself off after a callback that has just given it new work.
        Assert.True(driver.Enabled);

        game.World.Step(4);
        Assert.Equal(2, landings);
        Assert.Equal(new Vector3(3f), go.Transform.LocalScale);
        Assert.False(driver.Enabled);
    }
}
