/*
 * Checks the timing and looks of a swatting hand: AttackProps picks one of its AttackItem
 * children, and StartAttack runs it through a wait, a swing, a callback and a reset. AttackSet
 * builds the props, then each test drives the world frame by frame and samples the hand's rotation
 * and the shadow. Frames last 1/60 s, so the step counts are times: 120 frames are the two-second
 * wait. Poses and scales to compare with are read before StartAttack, because the attack changes
 * them.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

public sealed class AttackTests
{
    /// <summary>
    /// Each item gets a hand, assigned to attackEntity, and a transparent shadow, later found by
    /// AttackItem.ShadowName. Items start inactive, and InitAttackProps runs only once all of them
    /// are children of the set.
    /// </summary>
    private static AttackProps AttackSet(int items)
    {
        var set = new GameObject("AttackProps").AddComponent<AttackProps>();
        for (int i = 0; i < items; i++)
        {
            var itemGo = ActorKit.Child(set.GameObject, "Item" + i);
            var item = itemGo.AddComponent<AttackItem>();
            item.attackEntity = ActorKit.Child(itemGo, "Hand").Transform;
            var shadow = ActorKit.Child(itemGo, "Shadow");
            shadow.AddComponent<MeshFilter>();
            shadow.AddComponent<MeshRenderer>().SharedMaterial = new Material("shadow", MaterialMode.Transparent);
            itemGo.SetActive(false);
        }
        set.InitAttackProps();
        return set;
    }

    [Fact]
    public void An_attack_swings_89_degrees_after_2s_calls_back_with_the_spot_then_hides_and_resets()
    {
        using var game = FreshGame.Create();
        var set = AttackSet(3);
        var item = set.SelectAttackPattern();
        var hand = item.attackEntity!;
        var before = hand.Rotation;
        var spot = new Vector3(1, 2, 3);
        // Keeps the clock time of each hit. The later range check on it is absolute, so it relies
        // on a fresh game's clock starting at zero.
        var hits = new List<(Vector3 Pos, float At)>();

        item.StartAttack(p => hits.Add((p, Time.Now)), spot);
        Assert.True(item.GameObject.ActiveSelf);
        Assert.Equal(AttackItem.WaitingShadow, item.ShadowMaterial.Color);

        // 125 frames are about 2.08 s: the wait is over, but the callback belongs to the end of
        // the swing, so there is no hit yet. The next 14 frames reach about 2.32 s, past the
        // expected window.
        game.World.Step(125);
        Assert.Empty(hits);
        game.World.Step(14);
        Assert.Single(hits);
        Assert.Equal(spot, hits[0].Pos);
        Assert.InRange(hits[0].At, 2.16f, 2.24f);
        Assert.InRange(Rotations.Angle(before, hand.Rotation), 88.5f, 89.5f);

        // 170 frames in all, about 2.83 s: the hand is already hidden while its shadow is still
        // fading.
        game.World.Step(31);
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.Equal(1f, item.ShadowMaterial.Color.R);
        Assert.InRange(item.ShadowMaterial.Color.A, 0.5f, 0.59f);

        // 351 frames in all, about 5.85 s. The item is hidden, but the hand's own flag is on
        // again, so the item is ready for another attack.
        game.World.Step(181);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.True(hand.GameObject.ActiveSelf);
        Assert.Equal(AttackItem.WaitingShadow, item.ShadowMaterial.Color);
        Assert.True(Rotations.Angle(before, hand.Rotation) < 0.01f);
    }

    [Fact]
    public void Selecting_picks_every_item_over_many_draws_and_resets_the_chosen_one()
    {
        using var game = FreshGame.Create();
        var set = AttackSet(3);
        var seen = new HashSet<AttackItem>();
        // With three items and even draws, the chance that 60 draws miss one is below one in a
        // billion.
        for (int i = 0; i < 60; i++)
        {
            var item = set.SelectAttackPattern();
            Assert.False(item.GameObject.ActiveSelf);
            seen.Add(item);
        }
        Assert.Equal(3, seen.Count);
        Assert.Equal(3, set.AttackPatternCount);
    }

    [Fact]
    public void The_wait_tells_the_swing_the_hand_lifts_back_and_the_shadow_grows_to_full_size()
    {
        using var game = FreshGame.Create();
        var set = AttackSet(1);
        var item = set.SelectAttackPattern();
        var hand = item.attackEntity!;
        var shadow = item.Transform.Find(AttackItem.ShadowName)!;
        var rest = hand.Rotation;
        var fullShadow = shadow.LocalScale;
        // Worked out from the rest pose before the attack starts, since hand.Right turns with the
        // hand.
        var swingDown = Rotations.AngleAxis(AttackItem.SwingDegrees, hand.Right) * rest;
        bool swatted = false;

        item.StartAttack(_ => swatted = true, Vector3.Zero);
        Assert.Equal(fullShadow * AttackItem.ShadowStartScale, shadow.LocalScale);
        var sizes = new List<float>();
        // 118 frames are about 1.97 s, just short of the end of the wait.
        for (int i = 0; i < 118; i++)
        {
            game.World.Step();
            sizes.Add(shadow.LocalScale.X);
        }

        // Lifted: further from the swung-down pose than at rest, by the lift's angle.
        Assert.InRange(Rotations.Angle(rest, hand.Rotation), AttackItem.LiftDegrees - 0.5f, AttackItem.LiftDegrees + 0.5f);
        // This fixes the direction of the lift: one towards the swing would also pass the check
        // above, but would give SwingDegrees minus LiftDegrees here.
        Assert.InRange(Rotations.Angle(swingDown, hand.Rotation), AttackItem.SwingDegrees + AttackItem.LiftDegrees - 0.5f, AttackItem.SwingDegrees + AttackItem.LiftDegrees + 0.5f);
        for (int i = 1; i < sizes.Count; i++)
            Assert.True(sizes[i] >= sizes[i - 1], $"frame {i}: the shadow only grows");
        Assert.True(sizes[^1] > fullShadow.X * 0.9f, "the shadow is nearly full size just before the swing");
        Assert.False(swatted);

        // Frame 138, about 2.3 s: the hand has landed and still rests in the swung-down pose.
        game.World.Step(20);
        Assert.True(swatted, "the swing lands when it always did");
        Assert.InRange(Rotations.Angle(swingDown, hand.Rotation), 0f, 0.5f);

        game.World.Step(60 * 4);
        Assert.Equal(fullShadow, shadow.LocalScale);
        Assert.True(Rotations.Angle(rest, hand.Rotation) < 0.01f);
    }
}
