/*
 * Checks how a `Text` widget is broken into lines, aligned in its rectangle and turned into a draw
 * command. `Setup` creates a world with one centred label, and `Lines` builds the draw list and
 * reads the resulting lines back as strings with their positions. The expected results follow from
 * fixed headless font metrics, so they can be worked out by hand. `Setup` hands the world to its
 * caller, which must dispose it.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

public sealed class TextLayoutTests
{
    private static readonly Vector2 Screen = new(800, 600);

    // Headless metrics: 10 px text advances 5 px a character and lines are 12 px apart.
    private static (TestWorld, Text) Setup(string value, float width, float height)
    {
        var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var rt = Widget(world, canvas, "label", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(width, height));
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 10;
        return (world, text);
    }

    /// <summary>
    /// Reads the first command only, which is enough because `Setup` creates a single text. A
    /// command owns a slice of the shared line list, `LineCount` entries from `FirstLine`, and each
    /// line stores a start and length into the text's value instead of a string. With no commands
    /// the result is empty.
    /// </summary>
    private static List<(string Line, Vector2 TopLeft)> Lines(TestWorld world, Text text)
    {
        var list = new UIDrawList();
        world.Engine.UI.BuildDrawList(list);
        var result = new List<(string, Vector2)>();
        if (list.Commands.Count == 0)
            return result;
        var cmd = list.Commands[0];
        for (int i = 0; i < cmd.LineCount; i++)
        {
            var line = list.Lines[cmd.FirstLine + i];
            result.Add((text.Value.Substring(line.Start, line.Length), line.TopLeft));
        }

        return result;
    }

    [Fact]
    public void WrappingBreaksAtSpacesAndInsideTooLongWords()
    {
        // 45 px holds nine characters. "aaa bbb cc" needs ten, so it breaks at the second space,
        // which belongs to neither line. The 13 letters have no space to break at and are split 9
        // + 4.
        var (world, text) = Setup("aaa bbb cc\nddddddddddddd", 45, 100);
        using var _ = world;

        var lines = Lines(world, text).ConvertAll(l => l.Line);

        Assert.Equal(new[] { "aaa bbb", "cc", "ddddddddd", "dddd" }, lines);
    }

    [Fact]
    public void OverflowKeepsLinesWholeAndTruncateDropsThoseBelowTheRectangle()
    {
        // 30 px holds six characters, yet the 13 of the first line stay together under horizontal
        // overflow. In height, two lines take 24 of the 25 px and a third would need 36, so "five"
        // is dropped until vertical overflow is allowed.
        var (world, text) = Setup("one two three\nfour\nfive", 30, 25);
        using var _ = world;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;

        Assert.Equal(new[] { "one two three", "four" }, Lines(world, text).ConvertAll(l => l.Line));

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, Lines(world, text).Count);
    }

    /// <summary>
    /// y grows upwards and the expected value is the top of the line. Centred text starts at 350 +
    /// (100 - 20) / 2 = 390 and right-aligned text at 450 - 20 = 430. The middle row has its top at
    /// 300 + 6 = 306, the lower rows at 250 + 12 = 262.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 350, 350)]
    [InlineData(TextAnchor.UpperCenter, 390, 350)]
    [InlineData(TextAnchor.MiddleRight, 430, 306)]
    [InlineData(TextAnchor.LowerCenter, 390, 262)]
    [InlineData(TextAnchor.LowerRight, 430, 262)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor alignment, float x, float top)
    {
        // Rectangle 350..450 x 250..350; "abcd" is 20 x 12.
        var (world, text) = Setup("abcd", 100, 100);
        using var _ = world;
        text.Alignment = alignment;

        var line = Assert.Single(Lines(world, text));

        AssertNear(new Vector2(x, top), line.TopLeft);
    }

    [Fact]
    public void TheCommandCarriesScaledSizeEffectsAndColour()
    {
        var (world, text) = Setup("hi", 100, 100);
        using var _ = world;
        text.Transform.LocalScale = new Vector3(2, 2, 1);
        text.Color = Color.Red;
        text.Outline = new TextEffect(Color.Black, new Vector2(1, -1));
        var list = new UIDrawList();

        world.Engine.UI.BuildDrawList(list);

        var cmd = list.Commands[0];
        Assert.Equal(UIDrawKind.Text, cmd.Kind);
        // The command is in screen units, so the transform's scale of 2 is already applied to the
        // font size and to the outline distance.
        Assert.Equal(20f, cmd.FontSize, 3);
        Assert.Equal(Color.Red, cmd.Color);
        Assert.Equal(new Vector2(2, -2), cmd.Outline!.Value.Distance);
        Assert.Null(cmd.Shadow);
        Assert.Equal(0f, cmd.Rotation, 3);
        // Preferred width stays in the widget's own units: two characters of 5 px, unaffected by
        // the scale.
        Assert.Equal(10f, text.PreferredWidth, 3);
    }
}
