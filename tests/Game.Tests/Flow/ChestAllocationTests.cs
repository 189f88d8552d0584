using Skeeter.Game.Tests.UI;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

[Collection(AllocationCollection.Name)]
public sealed class ChestAllocationTests
{
    /// <summary>
    /// The first lottery of a run shows rewards made with the chest, one waiting inactive under
    /// each box: opening a box shows the one under it and clones nothing (a clone in the frame of
    /// the tap made about 11 KB).
    /// </summary>
    [Fact]
    public void The_first_lottery_shows_the_rewards_made_with_the_chest()
    {
        using var ui = UiScene.Create(keys: 3);
        ui.Root.LauchStartPanel();
        var chest = ui.Root.treasureChestView!;
        var lottery = chest.Lottery!;
        var boxes = lottery.Items;
        ui.World.Step(5);
        var children = new int[boxes.Count];
        var waiting = new GameObject[boxes.Count];
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i].Transform;
            children[i] = box.ChildCount;
            Assert.True(children[i] >= 2, "box " + i + " holds its closed image and a reward");
            waiting[i] = box.GetChild(children[i] - 1).GameObject;
            Assert.False(waiting[i].ActiveSelf);
            Assert.NotNull(waiting[i].GetComponentInChildren<Text>(true));
        }

        var gains = new int[3];
        for (int i = 0; i < gains.Length; i++)
        {
            var point = RectTransformUtility.ScreenCenterOf(boxes[i].GetComponent<Image>()!);
            int gold = ui.Data.allGold;
            ui.World.Input.Press(point);
            ui.World.Step();
            ui.World.Input.Release();
            ui.World.Step();
            gains[i] = ui.Data.allGold - gold;
        }

        AssertShown(lottery, waiting, gains);

        for (int i = 0; i < boxes.Count; i++)
            Assert.Equal(children[i], boxes[i].Transform.ChildCount);
    }

    /// <summary>
    /// The chest's second lottery shows again the reward each box showed in the first, with the
    /// gold the box now holds, and opening a box (press and release) allocates nothing.
    /// </summary>
    [Fact]
    public void A_later_lottery_reuses_the_rewards_and_opening_a_box_allocates_nothing()
    {
        using var ui = UiScene.Create(keys: 3);
        ui.Root.LauchStartPanel();
        var chest = ui.Root.treasureChestView!;
        var lottery = chest.Lottery!;
        var boxes = lottery.Items;
        for (int i = 0; i < 3; i++)
            ui.Click(boxes[i].GetComponent<Image>()!);
        var first = lottery.rewards.ToList();
        ui.Click(chest.ExitBtn!);
        BoxKeyView.UpdteKeyNum(3);
        ui.Root.IsShowTreasureChestView();
        Assert.Empty(lottery.rewards);
        Assert.All(first, r => Assert.False(r.ActiveSelf));
        ui.World.Step(5);

        // A level's load makes the gold counter's texts ahead of the balance; this scene has no level.
        NumberTexts.Prepare(ui.Data.allGold, ui.Data.allGold + LevelWarmUp.GoldAheadInPlay);
        var points = new System.Numerics.Vector2[3];
        for (int i = 0; i < points.Length; i++)
            points[i] = RectTransformUtility.ScreenCenterOf(boxes[i].GetComponent<Image>()!);
        var gains = new int[3];
        long bytes = 0;
        for (int i = 0; i < points.Length; i++)
        {
            int gold = ui.Data.allGold;
            long before = GC.GetAllocatedBytesForCurrentThread();
            ui.World.Input.Press(points[i]);
            ui.World.Step();
            ui.World.Input.Release();
            ui.World.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            gains[i] = ui.Data.allGold - gold;
        }

        AssertShown(lottery, first, gains);

        Assert.Equal(0L, bytes);
    }

    /// <summary>No key left, and box i shows <paramref name="expected"/>[i] on it with the gold it paid.</summary>
    private static void AssertShown(LotterySystem lottery, IReadOnlyList<GameObject> expected, int[] gains)
    {
        var boxes = lottery.Items;
        Assert.Equal(0, BoxKeyView.GetKeyNum);
        Assert.Equal(gains.Length, lottery.rewards.Count);
        for (int i = 0; i < gains.Length; i++)
        {
            var reward = lottery.rewards[i];
            Assert.Same(expected[i], reward);
            Assert.True(reward.ActiveSelf);
            Assert.Same(boxes[i].Transform, reward.Transform.Parent);
            Assert.Equal(boxes[i].Transform.Position, reward.Transform.Position);
            Assert.Equal("+ " + gains[i], reward.GetComponentInChildren<Text>(true)!.Value);
        }
    }
}
