using Skeeter.Game.Tests.UI;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

public sealed class ChestAllocationTests
{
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

        Assert.Equal(0, BoxKeyView.GetKeyNum);
        Assert.Equal(3, lottery.rewards.Count);
        for (int i = 0; i < 3; i++)
        {
            var reward = lottery.rewards[i];
            Assert.Same(first[i], reward);
            Assert.True(reward.ActiveSelf);
            Assert.Same(boxes[i].Transform, reward.Transform.Parent);
            Assert.Equal(boxes[i].Transform.Position, reward.Transform.Position);
            Assert.Equal("+ " + gains[i], reward.GetComponentInChildren<Text>(true)!.Value);
        }

        Assert.Equal(0L, bytes);
    }
}
