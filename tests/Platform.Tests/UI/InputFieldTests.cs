/*
 * Drives an `InputField` through simulated taps, characters and key presses, and checks its text,
 * its focus and its end-of-edit event. `Build` puts one field in the middle of an 800 x 600
 * overlay canvas and records what `OnEndEdit` reports. `Select`, `Type` and `PressKey` queue input
 * and then step the world, because the field only reacts during a step. A test has to select the
 * field before typing, since characters reach a focused field only.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

public sealed class InputFieldTests
{
    private static readonly Vector2 OnField = new(400, 300);
    private static readonly Vector2 Empty = new(20, 20);

    /// <summary>
    /// The field covers x 300..500 and y 280..320, so `OnField` hits its centre and `Empty` misses
    /// it. A limit of 0 means no cap: the first test types five characters with it and keeps them.
    /// The label stretches over the box and has its raycast target off, so it does not catch the
    /// taps itself. `ended` gains one entry per `OnEndEdit` call, which lets tests count events as
    /// well as read their text.
    /// </summary>
    private static (InputField Field, Text Shown, List<string> Ended) Build(TestWorld world, InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var canvas = OverlayCanvas(world, new Vector2(800, 600));
        var box = Image(world, canvas, "Field", Vector2.Zero, new(200, 40));
        var label = Widget(world, box, "Text", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var shown = label.GameObject.AddComponent<Text>();
        shown.RaycastTarget = false;
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = shown;
        field.ContentType = type;
        field.CharacterLimit = limit;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        return (field, shown, ended);
    }

    private static void Select(TestWorld world)
    {
        world.Input.Tap(OnField);
        world.Step();
    }

    private static void Type(TestWorld world, string text)
    {
        world.Input.Type(text);
        world.Step();
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so a later call counts as a new
    /// press.
    /// </summary>
    private static void PressKey(TestWorld world, Key key)
    {
        world.Input.SetKey(key, true);
        world.Step();
        world.Input.SetKey(key, false);
        world.Step();
    }

    [Fact]
    public void TypingGoesIntoASelectedFieldOnlyAndBackspaceRemovesTheLastCharacter()
    {
        using var world = TestWorld.Create();
        var (field, shown, _) = Build(world);

        // Nothing is selected yet, so these characters are dropped; they must not turn up later
        // either, as the "abc d" check below shows.
        Type(world, "lost");
        Assert.Equal("", field.Text);

        Select(world);
        Assert.True(field.IsFocused);
        Type(world, "ab");
        world.Step(); // a frame's characters arrive once
        Type(world, "c d");
        Assert.Equal("abc d", field.Text);
        Assert.Equal("abc d", shown.Value);

        PressKey(world, Key.Backspace);
        Assert.Equal("abc ", field.Text);
    }

    /// <summary>
    /// Characters are judged one at a time against the text so far, and a refused one is skipped
    /// without ending the input. In "1.2.3" the second point is dropped but the 3 is kept, giving
    /// "1.23". In "1-2" the minus is no longer leading, giving "12". A point needs no digit before
    /// it, as "-.5x" shows.
    /// </summary>
    [Theory]
    [InlineData("12a3", "123")]
    [InlineData("-1-2", "-12")]
    [InlineData("1-2", "12")]
    [InlineData("1.2.3", "1.23")]
    [InlineData("--5", "-5")]
    [InlineData("-.5x", "-.5")]
    [InlineData("1 2\t", "12")]
    public void ANumberFieldRefusesAllButDigitsOneLeadingMinusAndOnePoint(string typed, string expected)
    {
        using var world = TestWorld.Create();
        var (field, _, _) = Build(world, InputContentType.Number);
        Select(world);

        Type(world, typed);

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void TheCharacterLimitCapsTypingAndAssignment()
    {
        using var world = TestWorld.Create();
        var (field, _, _) = Build(world, limit: 3);
        Select(world);

        Type(world, "12345");
        Assert.Equal("123", field.Text);

        // Assignment from code bypasses typing but is cut to the first three characters as well.
        field.Text = "abcdef";
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void EnterEndsTheEditOnceAndStopsTyping()
    {
        using var world = TestWorld.Create();
        var (field, _, ended) = Build(world);
        Select(world);
        Type(world, "42");

        PressKey(world, Key.Enter);
        Assert.Equal(new[] { "42" }, ended);
        Assert.False(field.IsFocused);

        Type(world, "7");
        Assert.Equal("42", field.Text);

        // Losing the selection after Enter does not end the edit a second time.
        world.Input.Tap(Empty);
        world.Step();
        Assert.Single(ended);

        // Pressing it again resumes editing.
        Select(world);
        Type(world, "7");
        Assert.Equal("427", field.Text);
    }

    [Fact]
    public void LosingTheSelectionEndsTheEdit()
    {
        using var world = TestWorld.Create();
        var (field, _, ended) = Build(world);
        Select(world);
        Type(world, "hi");

        // No Enter here: the tap on empty space clears the selection, and that alone must report
        // the text and drop the focus.
        world.Input.Tap(Empty);
        world.Step();

        Assert.Equal(new[] { "hi" }, ended);
        Assert.False(field.IsFocused);
        Assert.Null(world.Engine.UI.EventSystem.CurrentSelectedGameObject);
    }
}
