using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.World;

/// <summary>
/// The player must always see what they steer: on every shipped level, random drags in the free
/// flight (into walls, floors and corners) and the camera's blend into play keep the mosquito
/// inside the real camera's view, in front of it and not behind a wall or furniture, every frame.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class MosquitoInViewTests
{
    private const int RandomFlightFrames = 60 * 8;
    private const int BlendFrames = 60 * 3;

    public static TheoryData<string> Levels()
    {
        var levels = new TheoryData<string>();
        for (int i = 1; i <= 29; i++)
            levels.Add("Lv_" + i);
        for (int i = 1; i <= 5; i++)
            levels.Add("SLv_" + i);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_steering_and_the_blend_into_play_keep_the_mosquito_in_view(string level)
    {
        for (int seed = 1; seed <= 3; seed++)
            FlyAndWatch(level, seed);
    }

    private static void FlyAndWatch(string level, int seed)
    {
        using var game = GameWorld.OfTemplate(level);
        Assert.Equal(level, game.Manager.CurrentLevel!.GameObject.Name);
        game.TapStart();
        var random = new Random(seed * 1000 + level.Length * 100 + level[^1]);
        var watch = new InViewWatch(game, level, seed);
        var drag = Vector2.Zero;
        for (int frame = 0; frame < RandomFlightFrames && game.Manager.GameState == GameState.GameReady; frame++)
        {
            watch.Check();
            if (frame % 20 == 0)
                drag = new Vector2(random.Next(-45, 46), random.Next(-45, 46));
            DragBy(game, drag);
            game.World.Step();
        }

        if (game.Input.IsHeld)
            game.Input.Release();
        if (game.Manager.GameState == GameState.GameReady)
        {
            // From wherever the random flight ended, over the furniture first, as a player would.
            var trigger = game.FindLayer(Layers.StartTrigger);
            var above = trigger.Position + Vector3.UnitY * 10f;
            bool overhead = false;
            float closest = float.MaxValue;
            int stalled = 0;
            Assert.True(game.SteerUntil(() => overhead ? trigger.Position : above, () =>
            {
                watch.Check();
                var at = game.Fly.Transform.Position;
                if (!overhead && Vector3.Distance(at, above) < 5f)
                {
                    overhead = true;
                    closest = float.MaxValue;
                    stalled = 0;
                }

                // Caught on the person or the furniture on the way down: climb and come in again.
                float distance = Vector3.Distance(at, trigger.Position);
                if (distance < closest)
                {
                    closest = distance;
                    stalled = 0;
                }
                else if (overhead && ++stalled > 120)
                {
                    overhead = false;
                }

                return game.Manager.GameState == GameState.Gaming;
            }, 60 * 30), $"{level} seed {seed}: the mosquito reaches the start trigger after the random flight");
        }

        for (int frame = 0; frame < BlendFrames; frame++)
        {
            game.World.Step();
            watch.Check();
        }

        Assert.True(watch.Frames > BlendFrames, $"{level} seed {seed}: {watch.Frames} frames watched");
    }

    /// <summary>Holds the pointer and moves it by <paramref name="drag"/>; near an edge or a widget it lets go and presses again on free screen.</summary>
    private static void DragBy(GameWorld game, Vector2 drag)
    {
        var input = game.Input;
        if (!input.IsHeld)
        {
            input.Press(game.FreePoint());
            return;
        }

        var next = input.PointerPosition + drag;
        const float margin = 60f;
        if (next.X < margin || next.Y < margin || next.X > GameWorld.Screen.X - margin || next.Y > GameWorld.Screen.Y - margin || !game.IsFree(next))
            input.Release();
        else
            input.MoveTo(next);
    }

    /// <summary>Where the real camera shows the mosquito: inside the viewport and in front of the lens.</summary>
    private sealed class InViewWatch(GameWorld game, string level, int seed)
    {
        public int Frames { get; private set; }

        public void Check()
        {
            var camera = game.Manager.cameraController!.realCamera;
            var fly = game.Fly.Transform.Position;
            var v = camera.WorldToViewportPoint(fly);
            Frames++;
            bool inside = v.Z > camera.NearClipPlane && v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
            Assert.True(inside, $"{level} seed {seed} frame {Frames} ({game.Manager.GameState}): the mosquito is at viewport {v}");
            var eye = camera.Transform.Position;
            bool hidden = Physics.Linecast(eye, fly, out var hit, Layers.SceneryMask) && !hit.Collider!.Transform.IsChildOf(game.Fly.Transform);
            Assert.False(hidden, $"{level} seed {seed} frame {Frames} ({game.Manager.GameState}): {(hidden ? hit.Collider!.GameObject.Name : "")} hides the mosquito from the camera");
        }
    }
}
