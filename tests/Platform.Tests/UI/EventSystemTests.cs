/*
 * Drives the event system with scripted pointer input and checks which handlers run and in what
 * order. Each test builds an overlay canvas in a fresh TestWorld, sets Press, MoveTo, Release or
 * Tap on world.Input, and calls world.Step to turn that input into events. The recorder behaviours
 * sit on scene objects and store what reaches them, and the tests compare those lists afterwards.
 * Input set before the same Step belongs to one frame, so the position of the Step calls is part
 * of each scenario.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

/// <summary>Writes every pointer event it receives as "name:event" to a shared log.</summary>
internal sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// Settable so that a test can give several recorders one list, which is what makes the order
    /// between objects visible.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public void OnPointerEnter(PointerEventData e) => Log.Add(Name + ":enter");

    public void OnPointerExit(PointerEventData e) => Log.Add(Name + ":exit");

    public void OnPointerDown(PointerEventData e) => Log.Add(Name + ":down");

    public void OnPointerUp(PointerEventData e) => Log.Add(Name + ":up");

    public void OnPointerClick(PointerEventData e) => Log.Add(Name + ":click");

    public void OnSelect(BaseEventData e) => Log.Add(Name + ":select");

    public void OnDeselect(BaseEventData e) => Log.Add(Name + ":deselect");
}

/// <summary>
/// Keeps the position at the start of a drag and the delta of each move, so a test can tell where
/// the drag began and that no movement was lost or counted twice.
/// </summary>
internal sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler
{
    public List<string> Log { get; } = new();

    public void OnInitializePotentialDrag(PointerEventData e) => Log.Add("init");

    public void OnBeginDrag(PointerEventData e) => Log.Add($"begin@{e.Position.X}");

    public void OnDrag(PointerEventData e) => Log.Add($"drag{e.Delta.X}");

    public void OnEndDrag(PointerEventData e) => Log.Add("end");
}

internal sealed class ClickCountRecorder : Behaviour, IPointerClickHandler
{
    public List<int> Counts { get; } = new();

    public void OnPointerClick(PointerEventData e) => Counts.Add(e.ClickCount);
}

public sealed class EventSystemTests
{
    /// <summary>
    /// These points fit the layout of TwoButtons: the screen centre is (400, 300), so Left and
    /// Right are the middles of A and B, and Empty touches neither.
    /// </summary>
    private static readonly Vector2 Screen = new(800, 600);
    private static readonly Vector2 Left = new(300, 300);
    private static readonly Vector2 Right = new(500, 300);
    private static readonly Vector2 Empty = new(20, 20);

    private sealed class Scene
    {
        public required TestWorld World;
        public required Canvas Canvas;
        public required Button A;
        public required Button B;
        public int ClicksA;
        public int ClicksB;
    }

    /// <summary>
    /// Places two 100 x 100 buttons 100 pixels either side of the centre, so A spans x 250 to 350
    /// and B spans 450 to 550. The listeners write to the returned Scene, which lets a test read
    /// the counts after any Step.
    /// </summary>
    private static Scene TwoButtons(TestWorld world)
    {
        var canvas = OverlayCanvas(world, Screen);
        var a = Image(world, canvas, "A", new(-100, 0), new(100, 100)).GameObject.AddComponent<Button>();
        var b = Image(world, canvas, "B", new(100, 0), new(100, 100)).GameObject.AddComponent<Button>();
        var s = new Scene { World = world, Canvas = canvas, A = a, B = b };
        a.OnClick.AddListener(() => s.ClicksA++);
        b.OnClick.AddListener(() => s.ClicksB++);
        return s;
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOverTheSameButton()
    {
        using var world = TestWorld.Create();
        var s = TwoButtons(world);

        world.Input.Press(Left);
        world.Step();
        Assert.Equal(0, s.ClicksA);
        // Moving to x = 320 stays inside A, whose right edge is at 350, so the release still
        // counts as a click.
        world.Input.MoveTo(Left + new Vector2(20, 0));
        world.Step();
        world.Input.Release();
        world.Step();
        Assert.Equal(1, s.ClicksA);

        // Pressed on A, released on B: neither clicks.
        world.Input.Press(Left);
        world.Step();
        world.Input.MoveTo(Right);
        world.Step();
        world.Input.Release();
        world.Step();
        Assert.Equal((1, 0), (s.ClicksA, s.ClicksB));

        // Pressed outside, released on B: no click either.
        world.Input.Press(Empty);
        world.Step();
        world.Input.MoveTo(Right);
        world.Step();
        world.Input.Release();
        world.Step();
        Assert.Equal((1, 0), (s.ClicksA, s.ClicksB));

        // A tap inside one frame is a press and a release.
        world.Input.Tap(Right);
        world.Step();
        Assert.Equal((1, 1), (s.ClicksA, s.ClicksB));
    }

    /// <summary>
    /// Each case blocks the button by another route: its own flag, a group on the canvas above it,
    /// the disabled component, or the inactive object. The tap is aimed at A in all of them.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("disabled")]
    [InlineData("inactive")]
    public void ANonInteractableButtonDoesNotClick(string how)
    {
        using var world = TestWorld.Create();
        var s = TwoButtons(world);
        switch (how)
        {
            case "button":
                s.A.Interactable = false;
                break;
            case "group":
                // The group sits on the canvas object, not on the button, so the block has to be
                // inherited down the hierarchy.
                s.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "disabled":
                s.A.Enabled = false;
                break;
            default:
                s.A.GameObject.SetActive(false);
                break;
        }

        world.Input.Tap(Left);
        world.Step();
        Assert.Equal(0, s.ClicksA);
    }

    [Fact]
    public void ButtonTintFollowsHoverPressAndDisabled()
    {
        using var world = TestWorld.Create();
        var s = TwoButtons(world);
        // With no fade the tint jumps straight to its target, so one Step is enough before each
        // exact comparison.
        s.A.Colors = ColorBlock.Default with { FadeDuration = 0f };
        var image = s.A.GetComponent<Image>()!;
        world.Step();
        Assert.Equal(Color.White, image.Tint);

        world.Input.MoveTo(Left);
        world.Step();
        Assert.Equal(SelectionState.Highlighted, s.A.CurrentSelectionState);
        Assert.Equal(ColorBlock.Default.Highlighted, image.Tint);

        world.Input.Press();
        world.Step();
        Assert.Equal(ColorBlock.Default.Pressed, image.Tint);

        world.Input.Release();
        // The pointer is still over A, so the Disabled colour must win over the Highlighted one.
        s.A.Interactable = false;
        world.Step(2);
        Assert.Equal(ColorBlock.Default.Disabled, image.Tint);
    }

    [Fact]
    public void ButtonTintFadesOverItsDuration()
    {
        using var world = TestWorld.Create();
        var s = TwoButtons(world);
        s.A.Colors = ColorBlock.Default with { FadeDuration = 0.1f };
        var image = s.A.GetComponent<Image>()!;
        world.Input.MoveTo(Left);
        world.Input.Press();
        // Two frames must land part of the way through the 0.1 second fade, with red below white
        // but not yet at the pressed value. The ten further frames must carry it to the end.
        world.Step(2);
        Assert.InRange(image.Tint.R, ColorBlock.Default.Pressed.R + 0.01f, 0.99f);
        world.Step(10);
        Assert.Equal(ColorBlock.Default.Pressed.R, image.Tint.R, 4);
    }

    [Fact]
    public void EnterAndExitGoToTheChangedPartOfTheHierarchyOnly()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var log = new List<string>();
        var panel = Image(world, canvas, "panel", Vector2.Zero, new(400, 200));
        var a = Image(world, panel, "a", new(-100, 0), new(100, 100));
        var b = Image(world, panel, "b", new(100, 0), new(100, 100));
        // The panel and both children share one log. The children lie inside the panel, so a move
        // between them keeps the panel as their common ancestor.
        foreach (var g in new Graphic[] { panel, a, b })
            g.GameObject.AddComponent<Recorder>().Log = log;

        world.Input.MoveTo(Left);
        world.Step();
        // Enter runs from the hit object up to its ancestors. The next move, from a to b, leaves
        // the panel out because the pointer never left it.
        Assert.Equal(new[] { "a:enter", "panel:enter" }, log);
        log.Clear();

        world.Input.MoveTo(Right);
        world.Step();
        Assert.Equal(new[] { "a:exit", "b:enter" }, log);
        log.Clear();

        world.Input.MoveTo(Empty);
        world.Step();
        Assert.Equal(new[] { "b:exit", "panel:exit" }, log);
        log.Clear();

        world.Input.MoveTo(Right);
        world.Step();
        // The pointer stays where b was, so the panel behind it becomes the hit. The deactivated b
        // logs no exit, and the panel is not entered a second time.
        b.GameObject.SetActive(false);
        world.Step();
        Assert.Equal(new[] { "b:enter", "panel:enter" }, log);
        Assert.Equal("panel", world.Engine.UI.EventSystem.Pointer.PointerEnter!.Name);
    }

    [Fact]
    public void DownUpAndClickGoToTheNearestHandlerAboveTheHitAndPressSelects()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var log = new List<string>();
        var card = Image(world, canvas, "card", Vector2.Zero, new(300, 300));
        card.GameObject.AddComponent<Recorder>().Log = log;
        // The label covers the card's centre but has no handlers, so the tap lands on the label
        // and its events must climb to the card.
        Image(world, card, "label", Vector2.Zero, new(100, 100));
        var other = Image(world, canvas, "other", new(300, 0), new(100, 100));
        other.GameObject.AddComponent<Recorder>().Log = log;

        world.Input.Tap(Screen / 2);
        world.Step();
        // Selection comes before the down event, and the whole tap is delivered within one Step.
        Assert.Equal(new[] { "card:enter", "card:select", "card:down", "card:up", "card:click" }, log);
        Assert.Equal("card", world.Engine.UI.EventSystem.CurrentSelectedGameObject!.Name);
        log.Clear();

        world.Input.Tap(new Vector2(700, 300));
        world.Step();
        // The old selection is dropped before the new one is made, and both follow the change of
        // hover.
        Assert.Equal(new[] { "card:exit", "other:enter", "card:deselect", "other:select", "other:down", "other:up", "other:click" }, log);
    }

    [Fact]
    public void DragStartsPastTheThresholdAndTakesTheClickAway()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var log = new List<string>();
        var area = Image(world, canvas, "area", Vector2.Zero, new(600, 400));
        // The drag handler is on the area while the pressed button is its child, so the press and
        // the drag belong to different objects.
        var drags = area.GameObject.AddComponent<DragRecorder>();
        var button = Image(world, area, "button", Vector2.Zero, new(100, 100)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        world.Input.Press(new Vector2(400, 300));
        world.Step();
        // Five pixels from the press is under the threshold, so only the initialise event has
        // arrived, sent by the press itself.
        world.Input.MoveTo(new Vector2(405, 300));
        world.Step();
        Assert.Equal(new[] { "init" }, drags.Log);

        world.Input.MoveTo(new Vector2(412, 300));
        world.Step();
        world.Input.MoveTo(new Vector2(420, 300));
        world.Step();
        world.Input.Release();
        world.Step();

        // Begin reports the position that crossed the threshold, not the press point, and a drag
        // follows in the same frame. The deltas are per frame: 412 - 405 = 7, then 420 - 412 = 8.
        // The release is over the button, yet no click comes because the drag has claimed the
        // press.
        Assert.Equal(new[] { "init", "begin@412", "drag7", "drag8", "end" }, drags.Log);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void MovingUnderTheThresholdStillClicks()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var area = Image(world, canvas, "area", Vector2.Zero, new(600, 400));
        var drags = area.GameObject.AddComponent<DragRecorder>();
        var button = Image(world, area, "button", Vector2.Zero, new(100, 100)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        world.Input.Press(new Vector2(400, 300));
        world.Step();
        // A move of (6, 3) is about 6.7 pixels long, still short of a drag, so the click survives
        // and no begin is logged.
        world.Input.MoveTo(new Vector2(406, 303));
        world.Step();
        world.Input.Release();
        world.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "init" }, drags.Log);
    }

    [Fact]
    public void EventTriggerEntriesReceiveTheirEventTypes()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var trigger = Image(world, canvas, "t", Vector2.Zero, new(100, 100)).GameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        foreach (var type in new[] { EventTriggerType.PointerEnter, EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.PointerClick, EventTriggerType.Select, EventTriggerType.UpdateSelected, EventTriggerType.PointerExit })
        {
            var t = type;
            trigger.Add(t, _ => log.Add(t.ToString()));
        }

        world.Input.Tap(Screen / 2);
        world.Step();
        world.Input.MoveTo(Empty);
        world.Step();

        // The order is that of delivery, not of registration. UpdateSelected closes both frames,
        // since moving the pointer away does not clear the selection.
        Assert.Equal(new[] { "PointerEnter", "Select", "PointerDown", "PointerUp", "PointerClick", "UpdateSelected", "PointerExit", "UpdateSelected" }, log);
        // Pins the numeric values of these entries, so reordering the enum would fail here.
        Assert.Equal(4, (int)EventTriggerType.PointerClick);
        Assert.Equal(16, (int)EventTriggerType.Cancel);
    }

    [Fact]
    public void QuickRepeatedTapsOnOneButtonCountUp()
    {
        using var world = TestWorld.Create();
        var s = TwoButtons(world);
        var recorder = s.A.GameObject.AddComponent<ClickCountRecorder>();

        world.Input.Tap(Left);
        world.Step();
        world.Input.Tap(Left);
        world.Step();
        world.Input.Tap(Right);
        world.Step();
        world.Input.Tap(Left);
        world.Step();
        // Lets enough time pass for the repeat count to lapse, so the last tap starts again at 1.
        world.Step(30);
        world.Input.Tap(Left);
        world.Step();

        // The recorder is on A alone, so the tap on B adds no entry. It does break the run, which
        // is why A's third tap counts as 1 and not 3.
        Assert.Equal(new[] { 1, 2, 1, 1 }, recorder.Counts);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        using var world = TestWorld.Create();
        var s = TwoButtons(world);
        // Added between the counting listener and the one below, so the result shows that
        // listeners on both sides of the exception run and that it does not escape from Step. B is
        // never tapped, so its counter is free to serve as the marker.
        s.A.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        s.A.OnClick.AddListener(() => s.ClicksB += 10);

        world.Input.Tap(Left);
        world.Step();

        Assert.Equal((1, 10), (s.ClicksA, s.ClicksB));
    }
}

/// <summary>Asks whether the pointer is over a widget in its Update, before the event system runs.</summary>
internal sealed class OverUiProbe : Behaviour
{
    public List<bool> Answers { get; } = new();

    /// <summary>
    /// Adds one answer per frame, so the list lines up with the test's Step calls.
    /// </summary>
    protected override void Update() => Answers.Add(EventSystem.Current.IsPointerOverGameObject());
}

public sealed class PointerOverTests
{
    [Fact]
    public void UpdateSeesThePointerWhereItIsNowWithoutDisturbingDrags()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, new Vector2(800, 600));
        var area = Image(world, canvas, "area", Vector2.Zero, new(200, 200));
        var drags = area.GameObject.AddComponent<DragRecorder>();
        var probe = world.CreateObject("probe").AddComponent<OverUiProbe>();

        world.Input.MoveTo(new Vector2(10, 10));
        world.Step();
        world.Input.Press(new Vector2(400, 300));
        world.Step();
        world.Input.MoveTo(new Vector2(420, 300));
        world.Step();
        // The release and the jump to x = 790 share a frame. The probe must already see the new
        // position, which is outside the area spanning x 300 to 500.
        world.Input.Release();
        world.Input.MoveTo(new Vector2(790, 300));
        world.Step();

        // One answer for each of the four frames. The query runs ahead of event processing, so if
        // it used up the pointer's movement, the deltas below, 420 - 400 = 20 and 790 - 420 = 370,
        // would come out wrong.
        Assert.Equal(new[] { false, true, true, false }, probe.Answers);
        // The release frame's movement still arrives as a drag, before the end.
        Assert.Equal(new[] { "init", "begin@420", "drag20", "drag370", "end" }, drags.Log);
    }
}
