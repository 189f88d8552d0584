/*
 * Plays a small level through the real GameManager, from the start to a win, a bounce, a miss or a
 * swat. StartAndReachTrigger brings the mosquito onto its looping path, after which a held press
 * makes it dive and drink if skin is below. Input only takes effect as the world is stepped, so
 * each test presses, steps a number of frames (60 to a second) and then reads the state. Tests
 * that need a certain spot pause the path and place the mosquito by hand.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

public sealed class GameManagerFlowTests
{
    /// <summary>
    /// The screen point does not matter here: what a press hits depends on where the mosquito is,
    /// as the clothes and miss tests show by moving only the mosquito.
    /// </summary>
    private static readonly Vector2 Anywhere = new(300, 300);

    [Fact]
    public void Start_steer_into_the_trigger_then_hold_on_skin_until_the_win()
    {
        using var level = new MiniLevel(suckSeconds: 1f);
        var gm = level.Manager;
        level.StartAndReachTrigger();
        Assert.Equal(GameState.Gaming, gm.GameState);
        // From the trigger on the path moves the mosquito, so its body is kinematic and no longer
        // driven by physics.
        Assert.True(level.Mosquito.rb.IsKinematic);
        Assert.Equal(4f, level.Mosquito.SplineController.Speed);
        Assert.Equal(PathEnd.Loop, level.Mosquito.SplineController.EndBehaviour);

        level.World.Step(30);
        level.World.Input.Press(Anywhere);
        level.World.Step(10);
        Assert.Equal(MouseState.MouseDown, gm.MouseState);
        // After 10 frames the dive is still under way, so the press is seen but no drinking time
        // counts yet. 10 frames later it has landed.
        Assert.False(gm.IsSuckBlood);
        level.World.Step(10);
        Assert.True(gm.IsSuckBlood);
        Assert.Equal(1, gm.SpawnedPackageCount);

        Assert.True(level.World.StepUntil(() => gm.GameState == GameState.GameWin, 90));
        // The win is noticed on a frame, so the time may pass 1 second by about one frame, 1/60 or
        // 0.017.
        Assert.InRange(level.Data.currSuckTimes, 1f, 1.02f);
        Assert.Equal(0, gm.SpawnedPackageCount);
        Assert.Equal(2, gm.GoldPopups);
        Assert.True(gm.IsEndAnim);
        Assert.True(level.Manager.globalEffect!.fireworkPs!.IsPlaying);
        Assert.Equal(2, level.Level.cameraController!._cvFollowMosquitoCamera!.Priority);
        Assert.InRange(level.Mosquito.Transform.LocalScale.X, 2.49f, 2.6f);

        // The win state comes before the end flight is over, so the flight has to be waited for
        // separately.
        Assert.True(level.World.StepUntil(() => !gm.IsEndAnim, 200), "the end flight ends");
        Assert.True(level.Mosquito.SplineController.RelativePosition <= 0.08f);
    }

    [Fact]
    public void Holding_on_clothes_bounces_back_and_pays_nothing()
    {
        using var level = new MiniLevel(suckSeconds: 1f);
        var gm = level.Manager;
        level.StartAndReachTrigger();
        // Put the mosquito over the clothes strip.
        level.Mosquito.SplineController.Pause();
        level.Mosquito.Transform.Position = new Vector3(0, 5, 8);
        level.World.Input.Press(Anywhere);
        // The press is held throughout, and 60 frames leave time for the dive and for the way back
        // to the path.
        level.World.Step(60);

        Assert.False(gm.IsSuckBlood);
        Assert.Equal(0f, level.Data.currSuckTimes);
        Assert.False(level.Mosquito.IsAwayFromPath);
        Assert.Equal(0, gm.SpawnedPackageCount);
    }

    /// <summary>
    /// At z = 8 the clothes are below the mosquito, so it dives and bounces. At z = 100 there is
    /// nothing to land on, so the press counts as a miss.
    /// </summary>
    [Theory]
    [InlineData(8f, true)]
    [InlineData(100f, false)]
    public void A_press_that_cannot_drink_shows_why(float z, bool onClothes)
    {
        using var level = new MiniLevel(suckSeconds: 1f);
        var gm = level.Manager;
        var effects = gm.globalEffect!;
        level.StartAndReachTrigger();
        level.Mosquito.SplineController.Pause();
        level.Mosquito.Transform.Position = new Vector3(0, 5, z);
        // Read before the press, because a dive moves the mouthpart away from the place where the
        // puff is expected.
        var mouth = level.Mosquito.Kouqi!.Position;
        level.World.Input.Press(Anywhere);
        level.World.Step(1);

        var puff = onClothes ? effects.bouncePuffPs! : effects.missPuffPs!;
        var other = onClothes ? effects.missPuffPs! : effects.bouncePuffPs!;
        if (onClothes)
        {
            // The dive reaches the clothes, then the mosquito shakes there before it bounces back.
            Assert.True(level.World.StepUntil(() => level.Mosquito.IsShaking, 30), "the mosquito never shook on the clothes");
            // The rotation is taken as the shake begins, so that any difference 5 frames later
            // comes from shaking.
            var upright = level.Mosquito.Transform.Rotation;
            level.World.Step(5);
            Assert.NotEqual(upright, level.Mosquito.Transform.Rotation);
            // On the clothes' top, straight under the mouthpart.
            Assert.Equal(new Vector3(mouth.X, 1f, mouth.Z), puff.Transform.Position);
        }
        else
        {
            Assert.Equal(mouth, puff.Transform.Position);
        }

        Assert.True(puff.IsPlaying, "no puff where the press went");
        Assert.False(other.IsPlaying);
        // Each press raises exactly one of the two counters, so a bounce is not counted as a miss
        // as well.
        Assert.Equal((onClothes ? 1 : 0, onClothes ? 0 : 1), (gm.Bounces, gm.Misses));
        Assert.Equal(onClothes ? GameManager.BounceSound : GameManager.MissSound, gm.EffAudioSource!.Clip?.Name);
        level.World.Step(60);
        Assert.False(level.Mosquito.IsShaking);
        Assert.False(level.Mosquito.IsAwayFromPath);
        Assert.False(gm.IsSuckBlood);
    }

    /// <summary>
    /// The swat lands between 2.1 and 2.3 seconds after the attack launches. Holding for 138 frames
    /// keeps the mosquito at the spot when it lands, while letting go after 126 frames gives it
    /// time to leave.
    /// </summary>
    [Theory]
    [InlineData(2.3f, GameState.GameFail)]
    [InlineData(2.1f, GameState.Gaming)]
    public void A_swat_kills_a_mosquito_still_drinking_at_the_spot(float holdAfterAttack, GameState expected)
    {
        // The attack launches at 0.05 of 3 seconds, or 0.15 seconds of drinking. Holding 2.3
        // seconds more makes 2.45, so the level is not won before the swat.
        using var level = new MiniLevel(suckSeconds: 3f, attacks: [0.05f]);
        var gm = level.Manager;
        level.StartAndReachTrigger();
        level.World.Input.Press(Anywhere);
        // The only threshold is used up when the index turns -1, which marks the launch.
        Assert.True(level.World.StepUntil(() => level.Data.currAttackIntervalIdx == -1, 120), "the attack launches");
        // Rounded because 2.1f * 60f may fall just below 126, and a plain cast would then lose a
        // frame.
        int frames = (int)MathF.Round(holdAfterAttack * 60f);
        level.World.Step(frames);
        level.World.Input.Release();
        // In the surviving case these frames carry the test past the moment of the swat: 126 + 30
        // = 156, beyond the 138 of the fatal case.
        level.World.Step(30);

        Assert.Equal(expected, gm.GameState);
        if (expected == GameState.GameFail)
        {
            Assert.False(level.Mosquito.GameObject.ActiveSelf);
            Assert.True(level.Manager.shareGoManager!.mosquitoCorpse!.GameObject.ActiveSelf);
            // Packages are still there at the moment of failure, so the zero after 3 more seconds
            // shows that they get cleared.
            int before = gm.SpawnedPackageCount;
            Assert.True(before > 0);
            level.World.Step(60 * 3);
            Assert.Equal(0, gm.SpawnedPackageCount);
        }
    }

    [Fact]
    public void Losing_focus_freezes_the_game_and_regaining_it_resumes()
    {
        using var level = new MiniLevel();
        level.StartAndReachTrigger();
        float at = level.Mosquito.SplineController.RelativePosition;
        level.Game.Engine.SetFocus(false);
        level.World.Step(60);
        // The position must be exactly the same after 60 stepped frames, since an unfocused game
        // does not advance at all.
        Assert.Equal(at, level.Mosquito.SplineController.RelativePosition);
        level.Game.Engine.SetFocus(true);
        level.World.Step(10);
        Assert.NotEqual(at, level.Mosquito.SplineController.RelativePosition);
    }

    [Fact]
    public void Analytics_and_maker_events_of_a_win_are_written()
    {
        using var level = new MiniLevel(suckSeconds: 0.5f);
        level.StartAndReachTrigger();
        level.World.Input.Press(Anywhere);
        // The log is read as soon as the win state is seen, with no further frames, so the pass
        // events must be written by then.
        Assert.True(level.World.StepUntil(() => level.Manager.GameState == GameState.GameWin, 120));
        var lines = File.ReadAllLines(Path.Combine(level.Game.DataDir, "analytics.log"));
        Assert.Contains(lines, l => l.Contains("\"id\":\"pre_start:pre_start\""));
        Assert.Contains(lines, l => l.Contains("\"id\":\"pass_level:1\""));
        Assert.Contains(lines, l => l.Contains("\"sort\":\"Stage\",\"type\":\"pass\",\"position\":\"1\""));
    }
}
