/*
 * Checks a mosquito's trips away from its flight path: the dive onto skin, the bounce off clothes,
 * the early release and the flight back. OnPath puts a mosquito on a looping path, and the tests
 * then start a move and step the world a set number of frames at 60 per second. The moves share
 * one saved spot, the path and position where the mosquito left it, and the flight back ends
 * there. Other tests cover the end-of-path check, the tail, death and reset.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

public sealed class MosquitoControllerTests
{
    /// <summary>
    /// Starts a quarter of the way along a straight path five units up. The caller owns the
    /// returned game and must dispose it, which each test does through _g because a deconstructed
    /// variable cannot be declared with using.
    /// </summary>
    private static (FreshGame Game, MosquitoController Fly, SplinePath Path) OnPath()
    {
        var game = FreshGame.Create();
        var path = ActorKit.Path("Area", new Vector3(0, 5, 0), new Vector3(10, 5, 0), new Vector3(20, 5, 0));
        var fly = ActorKit.Mosquito(Vector3.Zero);
        fly.SwitchNewArea(path, 0.25f);
        fly.StartFly(4f, PathEnd.Loop, PathDirection.Forward);
        return (game, fly, path);
    }

    [Fact]
    public void A_dive_onto_skin_lands_one_unit_above_the_hit_then_asks_for_a_package_and_pulses_the_tail()
    {
        var (game, fly, _) = OnPath();
        using var _g = game;
        var calls = new List<Vector3>();
        var hit = new Vector3(5f, 0f, 0f);

        fly.SuckBlood(hit, (pos, _) => calls.Add(pos));
        // Ten frames in, the dive is still under way; by frame 18 it has landed. The callback and
        // the tail pulse must wait for the landing.
        game.World.Step(10);
        Assert.Empty(calls);
        Assert.False(fly.IsTailPulsing);
        Assert.True(fly.IsAwayFromPath);

        game.World.Step(8);
        Assert.Single(calls);
        var landed = fly.Transform.Position;
        Assert.True(Vector3.Distance(hit + fly.Transform.Up, landed) < 1e-3f, $"landed at {landed}");
        // For an upright mosquito and a hit at (5, 0, 0), it lands at (5, 1, 0) and the callback
        // gets (5, 0, 0).
        Assert.True(Vector3.Distance(landed + new Vector3(0, -1, 0), calls[0]) < 1e-3f);
        Assert.True(fly.IsTailPulsing);
        Assert.True(fly.GetComponent<Animator>()!.GetBool("IsFall"));
    }

    [Fact]
    public void Releasing_during_the_dive_comes_back_without_package_or_pulse()
    {
        var (game, fly, path) = OnPath();
        using var _g = game;
        // Moves on a little first, so the spot to return to differs from the 0.25 the mosquito
        // started at.
        game.World.Step(3);
        var left = fly.Transform.Position;
        float leftAt = fly.SplineController.RelativePosition;
        int packages = 0;
        bool back = false;

        fly.SuckBlood(new Vector3(5f, 0f, 0f), (_, _) => packages++);
        // Six frames is mid-dive. The 20 frames after the release run past the time an unbroken
        // dive would have landed, so a callback left alive would show up in packages.
        game.World.Step(6);
        fly.FromSuckBloodFlurr(() => back = true);
        Assert.False(fly.GetComponent<Animator>()!.GetBool("IsFall"));
        game.World.Step(20);

        Assert.True(back);
        Assert.Equal(0, packages);
        Assert.False(fly.IsTailPulsing);
        Assert.False(fly.IsAwayFromPath);
        Assert.Same(path, fly.SplineController.Path);
        Assert.True(fly.SplineController.RelativePosition > leftAt, "the follower plays again after the flight back");
        // Ties the two readings together: the relative position saved before the dive names the
        // place where the mosquito was.
        Assert.True(Vector3.Distance(left, path.EvaluatePosition(leftAt)) < 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_dive_while_away_still_flies_back_to_the_path_first_left(bool onSkin)
    {
        var (game, fly, path) = OnPath();
        using var _g = game;
        game.World.Step(3);
        float leftAt = fly.SplineController.RelativePosition;
        fly.SuckBlood(new Vector3(5f, 0f, 0f), null);
        // Enough frames to land, so the second dive starts away from the path. It must not replace
        // the saved spot with the place where the mosquito drinks.
        game.World.Step(20);

        // A release and a new press in one frame: the game dives again from where it drinks.
        if (onSkin)
            fly.SuckBlood(new Vector3(5f, 0f, 0f), null);
        else
            fly.SuckClothes(new Vector3(5f, 0f, 0f));
        bool back = false;
        // No frame passes between the second dive and this release, so the flight back has to
        // cancel a dive that has only just begun.
        fly.FromSuckBloodFlurr(() => back = true);
        game.World.Step(20);

        Assert.True(back);
        Assert.False(fly.IsAwayFromPath);
        Assert.Same(path, fly.SplineController.Path);
        Assert.True(fly.SplineController.RelativePosition > leftAt, "the follower plays again after the flight back");
    }

    [Fact]
    public void A_clothes_bounce_resumes_the_path_where_it_was_left()
    {
        var (game, fly, path) = OnPath();
        using var _g = game;
        float leftAt = fly.SplineController.RelativePosition;

        fly.SuckClothes(new Vector3(5f, 0f, 0f));
        game.World.Step(15);
        Assert.True(fly.IsAwayFromPath);
        Assert.False(fly.SplineController.IsPlaying);

        // It shakes itself on the clothes first, then bounces back.
        game.World.Step(2);
        Assert.True(fly.IsShaking);
        // The shake is followed by nine frames for the flight back. Many more would let the
        // resumed flight carry the follower past the upper bound checked below.
        game.World.Step((int)(MosquitoController.ShakeSeconds * 60f) + 9);
        Assert.False(fly.IsAwayFromPath);
        Assert.Same(path, fly.SplineController.Path);
        // Back at the spot it left, then flying on from there (not where it would have been by now).
        Assert.InRange(fly.SplineController.RelativePosition, leftAt, leftAt + 0.02f);
        Assert.False(fly.GetComponent<Animator>()!.GetBool("IsFall"));
    }

    [Fact]
    public void A_flight_back_without_a_saved_spot_only_runs_its_callback()
    {
        var (game, fly, _) = OnPath();
        using var _g = game;
        int called = 0;
        // Nothing has left the path, so there is nowhere to fly back to. The callback still runs,
        // inside the call and without a frame, so a caller waiting on it is not stuck.
        fly.FromSuckBloodFlurr(() => called++);
        Assert.Equal(1, called);
    }

    [Theory]
    [InlineData(0.08f, true)]
    [InlineData(0.081f, false)]
    [InlineData(0f, true)]
    public void The_end_animation_ends_at_008(float position, bool ended)
    {
        var (game, fly, _) = OnPath();
        using var _g = game;
        // Written straight to the follower, with no step before the check, so the limit is tested
        // exactly: 0.08 counts as ended and 0.081 does not.
        fly.SplineController.RelativePosition = position;
        Assert.Equal(ended, fly.DetectionEndAnimProgress());
    }

    [Fact]
    public void Tail_freezes_at_the_given_size_and_death_hides_the_mosquito()
    {
        var (game, fly, _) = OnPath();
        using var _g = game;
        fly.PlaySuckAnimWithTail();
        game.World.Step(7);
        fly.StopSuckAnimWithTail(42f);
        // Ten more frames prove that the pulse no longer writes the weight.
        game.World.Step(10);
        Assert.Equal(42f, fly.TailWeight);

        fly.MosquitoDeath();
        Assert.False(fly.GameObject.ActiveSelf);
        Assert.False(fly.IsTailPulsing);
    }

    [Fact]
    public void Reset_puts_the_mosquito_at_the_start_of_its_path_keeping_speed()
    {
        var (game, fly, path) = OnPath();
        using var _g = game;
        // Takes effect at once: both the follower and the transform are at the start before any
        // frame runs.
        fly.ResetMosquitoPos();
        Assert.Equal(0f, fly.SplineController.RelativePosition);
        Assert.True(Vector3.Distance(path.EvaluatePosition(0f), fly.Transform.Position) < 1e-3f);
        Assert.Equal(4f, fly.SplineController.Speed);
    }
}
