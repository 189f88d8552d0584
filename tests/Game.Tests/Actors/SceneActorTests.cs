/*
 * Checks smaller scene actors, each on its own in a fresh game: the countdown, the shared skins
 * and corpse, the blinking person, the collider that follows a skinned mesh, and the rotating fan.
 * Each test builds its objects, steps the world at 60 frames a second and reads the result. Only
 * the countdown tests also put a Tessera FrameworkEntry in the scene, before the countdown itself.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other; the collider test here
/// counts allocated bytes.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SceneActorTests
{
    [Fact]
    public void Countdown_from_5_to_2_reports_4_3_2_then_rests_at_5()
    {
        using var game = FreshGame.Create();
        new GameObject("Framework").AddComponent<Tessera.FrameworkEntry>();
        var countdown = new GameObject("Count").AddComponent<CountdownComponent>();
        var seen = new List<int>();
        countdown.InitCountdownComponent(5, 2, seen.Add, null);
        // Initialising does not start the countdown, so a second passes with no report.
        game.World.Step(60);
        Assert.Empty(seen);

        countdown.StartPlay();
        game.World.Step(60 * 7);

        // Distinct allows a number to be reported more than once; only the values and their order
        // are fixed. The start value 5 is not reported and the end value 2 is.
        Assert.Equal([4, 3, 2], seen.Distinct());
        Assert.False(countdown.IsPlaying);
        Assert.Equal(5f, countdown.CurrentValue);
    }

    [Fact]
    public void A_countdown_reset_midway_starts_again_from_the_top()
    {
        using var game = FreshGame.Create();
        new GameObject("Framework").AddComponent<Tessera.FrameworkEntry>();
        var countdown = new GameObject("Count").AddComponent<CountdownComponent>();
        var seen = new List<int>();
        countdown.InitCountdownComponent(5, 2, seen.Add, null);
        countdown.StartPlay();
        // 150 frames are 2.5 s, so some numbers have been reported already. They are cleared below
        // to leave only those of the second run, which needs no new InitCountdownComponent call.
        game.World.Step(150);
        countdown.Reset();
        Assert.Equal(5f, countdown.CurrentValue);
        seen.Clear();
        countdown.StartPlay();
        game.World.Step(60 * 7);
        Assert.Equal([4, 3, 2], seen.Distinct());
    }

    [Fact]
    public void Skins_change_the_shared_material_and_the_corpse_takes_the_mosquito_pose_and_scale()
    {
        using var game = FreshGame.Create();
        var share = new GameObject("Share").AddComponent<ShareGoManager>();
        // Sixteen separate textures, so the indexes 3 and 12 are in range and Assert.Same can tell
        // which one was used.
        share.skinTexs = Enumerable.Range(0, 16).Select(i => (Texture2D?)new Texture2D(1, 1, "skin" + i)).ToArray();
        share.mosquitoMaterial = new Material("mosquito");
        share.rewardMosquitoMaterial = new Material("reward");
        share.mosquitoCorpse = new GameObject("Corpse").Transform;
        share.ResetShareGo();

        share.ChangeMosquitoMat(3);
        share.ChangeRewardMosquitoMat(12);
        Assert.Same(share.skinTexs[3], share.mosquitoMaterial.MainTexture);
        // The skin goes into the emission slot as well as the main one.
        Assert.Same(share.skinTexs[3], share.mosquitoMaterial.EmissionTexture);
        Assert.Same(share.skinTexs[12], share.rewardMosquitoMaterial.MainTexture);

        var fly = new GameObject("Fly").Transform;
        // Position, rotation and scale all differ from the defaults, so a corpse left at its own
        // pose would not match.
        fly.Position = new Vector3(4, 5, 6);
        fly.Rotation = Rotations.Euler(0, 90, 0);
        fly.LocalScale = new Vector3(2.5f);
        Assert.False(share.mosquitoCorpse.GameObject.ActiveSelf);
        share.ShowMosquitoCorpse(fly);
        Assert.True(share.mosquitoCorpse.GameObject.ActiveSelf);
        Assert.Equal(fly.Position, share.mosquitoCorpse.Position);
        Assert.Equal(new Vector3(2.5f), share.mosquitoCorpse.LocalScale);
    }

    [Fact]
    public void The_person_blinks_every_5s_only_with_an_eye_mesh()
    {
        using var game = FreshGame.Create();
        var person = new GameObject("Person");
        var eyes = ActorKit.BlendShapeMesh(ActorKit.Child(person, "Eyes"));
        var anim = person.AddComponent<PeopleAnim>();
        anim.eysSkinMesh = eyes;
        // Has no eye mesh and lives through the same frames, which must neither fail nor give it
        // one.
        var blinkless = new GameObject("Other").AddComponent<PeopleAnim>();

        // The first blink starts at once, so two frames in the eyes are nearly shut. By frame 42
        // they are open again.
        game.World.Step(2);
        Assert.InRange(eyes.GetBlendShapeWeight(0), 80f, 100f);
        game.World.Step(40);
        Assert.Equal(0f, eyes.GetBlendShapeWeight(0));
        // 262 more frames make 304, about 5.07 s: a few frames into the second blink.
        game.World.Step(60 * 4 + 22);
        Assert.InRange(eyes.GetBlendShapeWeight(0), 50f, 100f);
        Assert.Null(blinkless.eysSkinMesh);
    }

    [Fact]
    public void The_collider_follows_the_animated_mesh_ten_times_a_second()
    {
        using var game = FreshGame.Create();
        var go = new GameObject("Skin");
        var smr = ActorKit.BlendShapeMesh(go);
        var coll = go.AddComponent<MeshCollider>();
        go.AddComponent<SkinMeshCollUpdate>();
        // Seven frames are about 0.117 s, just over one tenth-of-a-second update.
        game.World.Step(7);
        Assert.True(coll.TriangleCount > 0, "the collider holds the baked pose");
        // The ray meets the flat triangle at z = 0, a distance of 5. With the blend shape at 100
        // the surface is at z = 1, so the same ray should travel 6.
        Assert.True(Physics.Raycast(new Vector3(0.2f, 0.2f, -5), Vector3.UnitZ, out var before, 20f));

        // A still pose is not baked again.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        // Sixty frames span about ten updates. The count covers the whole engine step, so an
        // allocation anywhere in it on this thread fails the test.
        game.World.Step(60);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - bytes);

        smr.SetBlendShapeWeight(0, 100f);
        game.World.Step(7);
        Assert.True(Physics.Raycast(new Vector3(0.2f, 0.2f, -5), Vector3.UnitZ, out var after, 20f));
        Assert.True(after.Distance > before.Distance + 0.5f, $"{before.Distance} -> {after.Distance}");
    }

    [Fact]
    public void Rotate_turns_a_fixed_angle_per_frame_about_minus_z()
    {
        using var game = FreshGame.Create();
        var spinner = new GameObject("Fan").AddComponent<Rotate>();
        // Two degrees for each 1/60 s frame, so ten frames give 20.
        game.World.Step(10);
        Assert.InRange(Rotations.Angle(Quaternion.Identity, spinner.Transform.Rotation), 19.9f, 20.1f);
        // A turn about minus Z carries the X axis downwards, to a Y of about -0.34 after 20
        // degrees.
        Assert.True(Vector3.Transform(Vector3.UnitX, spinner.Transform.Rotation).Y < 0f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void Rotate_spins_as_far_in_a_second_at_any_frame_rate(int fps)
    {
        using var game = FreshGame.Create();
        var spinner = new GameObject("Fan").AddComponent<Rotate>();
        // A second at 60 fps turns 120 degrees.
        for (int i = 0; i < fps; i++)
            game.World.Engine.Step(1f / fps);
        // The angle scales with frame time: 4 degrees a step at 30 fps and about 0.83 at 144, both
        // adding up to 120.
        Assert.InRange(Rotations.Angle(Quaternion.Identity, spinner.Transform.Rotation), 119f, 121f);
    }
}
