/*
 * Builds a progress row of ten segments and checks its looks as a string of ten letters, one for
 * each segment. BuildRow makes the segments and gives the normal and gift sets sprites of their
 * own, and Looks compares each icon with them. The tests initialise the row themselves, then set
 * gift positions or select a segment. Positions count from 0, and 10 stands for a finished row.
 */
using Skeeter.Platform;
using static Skeeter.Game.Tests.UI.UiTestKit;

namespace Skeeter.Game.Tests.UI;

/// <summary>The level progress row: ten segments, gift marks, passed / current / grey looks.</summary>
public sealed class ProgressRowTests
{
    internal sealed class Row
    {
        public required Progress Progress;
        public required Progress.SpriteItem Normal;
        public required Progress.SpriteItem Gift;
        public required Sprite GiftMark;

        /// <summary>"g" grey, "p" passed, "c" current; upper case for gift segments.</summary>
        public string Looks()
        {
            var chars = new char[Progress.GetMaxCount];
            for (int i = 0; i < chars.Length; i++)
            {
                var item = Progress.Items[i];
                // The segment's type chooses the set to compare with, so a gift segment that shows
                // a normal sprite reads as "?" and fails the test.
                var set = item.Type == ItemType.Gift ? Gift : Normal;
                var s = item.Icon!.Sprite;
                char c = ReferenceEquals(s, set.gray) ? 'g' : ReferenceEquals(s, set.passSprite) ? 'p' : ReferenceEquals(s, set.currSprite) ? 'c' : '?';
                chars[i] = item.Type == ItemType.Gift ? char.ToUpperInvariant(c) : c;
            }

            return new string(chars);
        }
    }

    internal static Row BuildRow(GameObject parent)
    {
        var go = Child(parent, "progress");
        for (int i = 0; i < 10; i++)
        {
            var seg = Child(go, "Item" + i);
            ImageChild(seg, "Icon");
            ImageChild(seg, "gift");
            seg.AddComponent<ProgressItem>();
        }

        // The segments are in place before the row component is added and later initialised, so
        // that it finds all ten.
        var p = go.AddComponent<Progress>();
        p.normalSpriteItem = new Progress.SpriteItem { gray = Sprite("n-gray"), passSprite = Sprite("n-pass"), currSprite = Sprite("n-curr") };
        p.giftSpriteItem = new Progress.SpriteItem { gray = Sprite("g-gray"), passSprite = Sprite("g-pass"), currSprite = Sprite("g-curr") };
        p.giftSprite = Sprite("gift");
        return new Row { Progress = p, Normal = p.normalSpriteItem, Gift = p.giftSpriteItem, GiftMark = p.giftSprite };
    }

    [Fact]
    public void GiftPositionsAreSortedAppliedOnceEachAndCarryTheGiftMark()
    {
        using var world = TestWorld.Create();
        var row = BuildRow(Canvas(world).GameObject);
        var p = row.Progress;
        p.OnInitialize();
        Assert.Equal("gggggggggg", row.Looks());

        // The positions come unsorted and 4 comes twice; nothing is applied until ApplyIndex,
        // which also shows segment 0 as the current one.
        p.AppendIndex(9).AppendIndex(1).AppendIndex(4).AppendIndex(4).ApplyIndex();
        Assert.Equal([1, 4, 9], p.giftIndexs);
        Assert.Equal("cGggGggggG", row.Looks());
        Assert.True(p.Items[4].GiftIcon!.Enabled);
        Assert.Same(row.GiftMark, p.Items[4].GiftIcon!.Sprite);
        Assert.False(p.Items[3].GiftIcon!.Enabled);
    }

    [Fact]
    public void SelectingForwardPassesTheSegmentsBehindAndBackwardGreysThoseAhead()
    {
        using var world = TestWorld.Create();
        var row = BuildRow(Canvas(world).GameObject);
        var p = row.Progress;
        p.OnInitialize();
        p.AppendIndex(4).ApplyIndex();

        // Segments 0 to 5 are passed, 6 is current and 7 to 9 stay grey; the gift at 4 follows the
        // same rule with its own sprites.
        p.OverProgressItem().SelectProgressItem(6);
        Assert.Equal("ppppPpcggg", row.Looks());
        // 10 is one past the last segment, so all ten are passed and none is current, while
        // curIndex still holds 10.
        p.OverProgressItem().SelectProgressItem(10);
        Assert.Null(p.CurrentItem);
        Assert.Equal(10, p.curIndex);
        Assert.Equal("ppppPppppp", row.Looks());

        // Going back must also undo the passed look: 1 to 9 turn grey again.
        p.OverProgressItem().SelectProgressItem(0);
        Assert.Equal("cgggGggggg", row.Looks());
    }

    [Fact]
    public void NegativeSelectionOnlyMarksTheCurrentSegmentPassed()
    {
        using var world = TestWorld.Create();
        var row = BuildRow(Canvas(world).GameObject);
        var p = row.Progress;
        p.OnInitialize();
        p.SelectProgressItem(8);
        // A negative index selects nothing. Segment 8 changes from current to passed, curIndex
        // stays 8 and segment 9 stays grey.
        p.SelectProgressItem(-1);
        Assert.Equal(8, p.curIndex);
        Assert.Equal("pppppppppg", row.Looks());
    }

    [Fact]
    public void ApplyWithNoGiftPositionsChangesNothing()
    {
        using var world = TestWorld.Create();
        var row = BuildRow(Canvas(world).GameObject);
        var p = row.Progress;
        p.OnInitialize();
        p.SelectProgressItem(3);
        string before = row.Looks();
        // With an empty list ApplyIndex leaves the row alone, so segment 3 stays current.
        p.ClearIndex().ApplyIndex();
        Assert.Equal(before, row.Looks());
        // -1 is the answer when the row has no gift position.
        Assert.Equal(-1, p.GetGiftIndex());
    }
}
