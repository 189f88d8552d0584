using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.World;

public sealed class DrinkingViewTests
{
    /// <summary>
    /// Once the camera has settled above the body area, the mosquito flying its loop keeps pointing
    /// the same way on screen, and even swollen to its largest it takes a small part of the view.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_drinking_view_shows_a_small_mosquito_that_does_not_spin(int sumLv)
    {
        using var game = new GameWorld(sumLv: sumLv);
        game.TapStart();
        game.ReachTrigger();
        game.World.Step(60 * 3);
        var camera = game.Manager.cameraController!.realCamera;
        var fly = game.Fly.Transform;
        var model = fly.Find(MosquitoController.ModelName)!;
        float first = float.NaN;
        float widest = 0f;
        for (int i = 0; i < 60 * 4; i++)
        {
            game.World.Step();
            var at = camera.WorldToScreenPoint(model.Position);
            var ahead = camera.WorldToScreenPoint(model.Position + model.Forward);
            float angle = MathF.Atan2(ahead.Y - at.Y, ahead.X - at.X) * (180f / MathF.PI);
            if (float.IsNaN(first))
                first = angle;
            float turned = ((angle - first) % 360f + 540f) % 360f - 180f;
            widest = MathF.Max(widest, MathF.Abs(turned));
        }

        // It keeps its heading in the world; perspective alone tilts that a few degrees on screen
        // as it goes round (facing along the path it turned right round, 180°).
        Assert.True(widest < 10f, $"the mosquito turned {widest}° on screen while flying its path");

        // At full swell the body (radius 0.5 at scale 1) is 2.5 times as large.
        var centre = fly.Position;
        float depth = Vector3.Dot(centre - camera.Transform.Position, camera.Transform.Forward);
        float radius = 0.5f * 2.5f;
        float share = radius / (depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        // Its radius within about a tenth of the screen's height: the swelling body stays an accent
        // and the body area and an incoming hand have the rest of the view.
        Assert.True(share < 0.22f, $"a swollen mosquito spans {share:P0} of the view's half height");
    }
}

public sealed class PersonTwitchTests
{
    [Fact]
    public void A_long_drink_makes_the_sleeper_flinch_once_and_settle_back()
    {
        using var game = new GameWorld(sumLv: 1);
        var person = game.Manager.CurrentLevel!.Transform.Find(PersonTwitch.PersonName)!;
        game.TapStart();
        game.ReachTrigger();
        var rest = person.LocalPosition;
        game.PressOverSkin();
        Assert.True(game.StepUntil(() => game.Manager.IsSuckBlood, 60));
        float highest = 0f;
        int lifts = 0;
        bool wasUp = false;
        for (int i = 0; i < (int)(60 * (PersonTwitch.AfterSeconds + 1.5f)) && game.Manager.GameState == GameState.Gaming; i++)
        {
            game.World.Step();
            float rise = person.LocalPosition.Y - rest.Y;
            highest = MathF.Max(highest, rise);
            bool up = rise > PersonTwitch.Height * 0.5f;
            if (up && !wasUp)
                lifts++;
            wasUp = up;
        }

        Assert.InRange(highest, PersonTwitch.Height * 0.8f, PersonTwitch.Height + 1e-3f);
        Assert.Equal(1, lifts);
        Assert.True(Vector3.Distance(rest, person.LocalPosition) < 1e-4f, "the sleeper settles where it lay");
    }
}
