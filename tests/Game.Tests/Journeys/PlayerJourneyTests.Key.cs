/*
 * Plays one level whose key is picked up and compares the key's render items, scale and counted
 * state frame by frame. KeyFlight steers the mosquito to the key, then alternates a check with a
 * single world step until BoxKeyView counts it. Each check rebuilds the render list and hands it
 * to AssertOnScreen, which uses Draws to find the passes holding a mesh. The frame counter and
 * last scale are shared between the steering callback and the loop, so their order matters.
 * KeysInScenes then looks for leftovers by name.
 */
using System.Numerics;
using Skeeter.Game.Tests.World;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.Journeys;

public sealed partial class PlayerJourneyTests
{
    /// <summary>
    /// Flies through the key: from the frame of the pickup until the row counts it, every mesh of the
    /// key is drawn by a camera that sees its layer, with its centre inside that camera's view; it
    /// only shrinks, to the landed size; then it is gone, and nothing of it outlives the level.
    /// </summary>
    private static void KeyFlight(GameWorld game)
    {
        var gm = game.Manager;
        var key = gm.LevelKey!;
        Assert.True(key.isInited, "the level has a key");
        var keyObject = key.keyObject!;
        var meshes = new List<MeshRenderer>();
        keyObject.GetComponentsInChildren(meshes, true);
        Assert.NotEmpty(meshes);
        var list = new RenderList();
        int flightFrames = 0;
        // Starting at the largest float lets the first frame pass the shrink check whatever the
        // key's scale is.
        float lastScale = float.MaxValue;

        void Watch()
        {
            list.Build(game.Engine);
            foreach (var mesh in meshes)
                AssertOnScreen(list, mesh, flightFrames);
            float scale = keyObject.Transform.LocalScale.X;
            Assert.True(scale <= lastScale + 1e-4f, $"frame {flightFrames}: the flying key grew from {lastScale} to {scale}");
            lastScale = scale;
            flightFrames++;
        }

        game.TapStart();
        Assert.True(game.SteerUntil(() => keyObject.Transform.Position, () =>
        {
            bool picked = !key.coll!.Enabled;
            // The count guard keeps this callback to one check, however often the condition is
            // evaluated after the pickup.
            if (picked && flightFrames == 0)
                Watch();
            return picked;
        }), "the key is picked up");

        // The cap of 120 frames ends the loop if the key is never counted; the assertion on the
        // key number then fails.
        while (BoxKeyView.GetKeyNum == 0 && flightFrames < 120)
        {
            Watch();
            // The extra 0.05 s is 3 frames at 60 steps a second, leaving the shrink time to settle
            // before the scale must match.
            if (flightFrames > (KeyMode.FlySeconds + 0.05f) * 60f)
                Assert.Equal(KeyMode.PickedScale, keyObject.Transform.LocalScale.X, 3);
            game.World.Step();
        }

        Assert.Equal(1, BoxKeyView.GetKeyNum);
        Assert.InRange(flightFrames, (KeyMode.FlySeconds + KeyMode.TiltSeconds) * 60f - 3, (KeyMode.FlySeconds + KeyMode.TiltSeconds) * 60f + 3);
        game.World.Step();
        // The local still holds the reference used above, so this passes through GameObject's own
        // null comparison, which reports a destroyed object as null.
        Assert.True(keyObject == null, "the landed key is destroyed");
        Assert.Equal(0, KeysInScenes());

        game.ReachTrigger();
        game.DrinkToWinPanel();
        game.NextLevel("Lv_3");
        // The new level may bring a key of its own, so one is allowed then; a leftover would make
        // the count one too high.
        Assert.Equal(gm.LevelKey!.isInited ? 1 : 0, KeysInScenes());
    }

    /// <summary>
    /// One suitable camera is enough: a centre at viewport x 1.2 in one pass only moves the search
    /// to the next.
    /// </summary>
    private static void AssertOnScreen(RenderList list, MeshRenderer mesh, int frame)
    {
        var passes = list.Passes;
        for (int p = 0; p < passes.Length; p++)
        {
            if (!Draws(list.Opaque(passes[p]), mesh) && !Draws(list.Transparent(passes[p]), mesh))
                continue;
            var camera = passes[p].Camera;
            var v = camera.WorldToViewportPoint(mesh.WorldBounds.Center);
            if (v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f && v.Z >= camera.NearClipPlane && v.Z <= camera.FarClipPlane)
                return;
        }

        Assert.Fail($"frame {frame}: key mesh {mesh.GameObject.Name} on layer {mesh.GameObject.Layer} at {mesh.WorldBounds.Center} is drawn inside no camera's view");
    }

    private static bool Draws(ReadOnlySpan<DrawItem> draws, Renderer renderer)
    {
        foreach (ref readonly var d in draws)
        {
            if (ReferenceEquals(d.Renderer, renderer))
                return true;
        }

        return false;
    }

    /// <summary>Objects named as a level's key in every loaded scene, inactive ones too.</summary>
    private static int KeysInScenes()
    {
        var all = new List<Transform>();
        GameObject.FindObjectsOfType(all, includeInactive: true);
        return all.Count(t => t.GameObject.Name == LvInfo.KeyChildName);
    }
}
