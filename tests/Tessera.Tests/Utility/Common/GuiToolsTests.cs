/*
 * Drives the UI helpers through a small real scene: a canvas with a raycaster and one click-only
 * button in the middle of the screen. The tests move or tap a simulated pointer, step the world so
 * that the event system sees it, and then read the raycast results or the recorded callbacks.
 * Listener and trigger tests attach their components to the shared _button. The last tests cover
 * anchor positions and the ready-made canvas.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;
using Tessera.CommonUI;

namespace Skeeter.Tessera.Tests;

public sealed class GuiToolsTests : IDisposable
{
    /// <summary>
    /// Must agree with both sizes set in the constructor, because the tests aim at the button with
    /// Screen / 2.
    /// </summary>
    private static readonly Vector2 Screen = new(750, 1334);

    private readonly TestWorld _world = TestWorld.Create();
    private readonly Canvas _canvas;
    private readonly GraphicRaycaster _raycaster;
    private readonly GameObject _button;

    public GuiToolsTests()
    {
        _world.Engine.UI.ScreenSize = Screen;
        _world.Engine.Rendering.SetScreenSize(750, 1334);
        var root = _world.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        _canvas = root.AddComponent<Canvas>();
        _raycaster = root.AddComponent<GraphicRaycaster>();
        _button = _world.CreateObject("Button");
        _button.Transform.SetParent(root.Transform, worldPositionStays: false);
        var rt = _button.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(100, 100);
        _button.AddComponent<OnlyClickImage>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Moving the pointer only queues input; the step lets the event system process it before a
    /// test raycasts.
    /// </summary>
    private void PointAt(Vector2 screenPoint)
    {
        _world.Input.MoveTo(screenPoint);
        _world.Step();
    }

    [Fact]
    public void The_pointer_over_a_click_only_area_counts_as_over_the_ui()
    {
        // The list starts with two stale entries to show that GuiRaycastObjects empties it first.
        // Otherwise Assert.Single would find three, and the later miss would not leave it empty.
        var results = new List<RaycastResult> { default, default };

        PointAt(Screen / 2);
        Assert.True(CommonTools.CheckGuiRaycastObjects(EventSystem.Current, _raycaster));
        Assert.True(CommonTools.GuiRaycastObjects(EventSystem.Current, _raycaster, results));
        Assert.Same(_button, Assert.Single(results).GameObject);

        PointAt(new Vector2(10, 10));
        Assert.False(CommonTools.CheckGuiRaycastObjects(EventSystem.Current, _raycaster));
        Assert.False(CommonTools.GuiRaycastObjects(EventSystem.Current, _raycaster, results));
        Assert.Empty(results);
    }

    [Fact]
    public void A_warm_check_allocates_nothing()
    {
        PointAt(Screen / 2);
        // This first call pays for one-time costs such as buffers and compilation, which would
        // otherwise be counted below.
        CommonTools.CheckGuiRaycastObjects(EventSystem.Current, _raycaster);

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            CommonTools.CheckGuiRaycastObjects(EventSystem.Current, _raycaster);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_listener_hands_its_own_object_to_the_latest_handler()
    {
        var seen = new List<string>();
        var listener = EventTriggerListener.Get(_button);
        listener.onClick = go => seen.Add("first " + go.Name);
        // Plain assignment replaces the earlier handler, so "first Button" must not appear in the
        // list.
        listener.onClick = go => seen.Add("click " + go.Name);
        listener.onDown = go => seen.Add("down " + go.Name);
        listener.onUp = go => seen.Add("up " + go.Name);

        // A tap is a press and a release within one step, and the click is reported after the up.
        _world.Input.Tap(Screen / 2);
        _world.Step();

        // Asking again returns the component already on the button instead of adding a second one,
        // which would split the handlers.
        Assert.Same(listener, EventTriggerListener.Get(_button));
        Assert.Equal(["down Button", "up Button", "click Button"], seen);
    }

    /// <summary>
    /// Pairs each shortcut with the numeric value of its EventId. The numbers are compared as
    /// integers, so reordering that enum fails here even if the names still match.
    /// </summary>
    public static TheoryData<Action<EventTrigger, TesseraAction<BaseEventData>?>, int> Shortcuts => new()
    {
        { (t, c) => t.AddOnPointerEnter(c), 0 },
        { (t, c) => t.AddOnPointerExit(c), 1 },
        { (t, c) => t.AddOnPointerDown(c), 2 },
        { (t, c) => t.AddOnPointerUp(c), 3 },
        { (t, c) => t.AddOnPointerClick(c), 4 },
        { (t, c) => t.AddOnDrag(c), 5 },
        { (t, c) => t.AddOnDrop(c), 6 },
        { (t, c) => t.AddOnScroll(c), 7 },
        { (t, c) => t.AddOnUpdateSelect(c), 8 },
        { (t, c) => t.AddOnSelect(c), 9 },
        { (t, c) => t.AddOnDeselect(c), 10 },
        { (t, c) => t.AddOnMove(c), 11 },
        { (t, c) => t.AddOnInitializePotentialDrag(c), 12 },
        { (t, c) => t.AddOnBeginDrag(c), 13 },
        { (t, c) => t.AddOnEndDrag(c), 14 },
        { (t, c) => t.AddOnSubmit(c), 15 },
        { (t, c) => t.AddOnCancel(c), 16 },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Each_shortcut_appends_an_entry_of_its_type(Action<EventTrigger, TesseraAction<BaseEventData>?> add, int type)
    {
        var trigger = _button.AddComponent<EventTrigger>();
        // A null callback still adds an entry, hence the count of two.
        add(trigger, null);
        add(trigger, _ => { });

        Assert.Equal(2, trigger.Triggers.Count);
        Assert.All(trigger.Triggers, e => Assert.Equal(type, (int)e.EventId));
    }

    [Fact]
    public void A_trigger_entry_forwards_the_event_data_to_its_call()
    {
        var trigger = _button.AddComponent<EventTrigger>();
        BaseEventData? received = null;
        trigger.AddOnPointerClick(data => received = data);
        // The empty entry shares the trigger with the real one, so dispatching the click has to
        // cope with an entry that has nothing to call.
        trigger.AddOnPointerClick(null);

        _world.Input.Tap(Screen / 2);
        _world.Step();

        // The callback is typed for BaseEventData but receives the pointer-specific object, so
        // handlers may cast it.
        Assert.Same(EventSystem.Current, Assert.IsType<PointerEventData>(received).EventSystem);
    }

    [Fact]
    public void Anchor_positions_are_measured_from_the_screen_centre_on_the_canvas()
    {
        Assert.Equal(new Vector2(-375, 667), BrindleToolkit.ScreenToAnchorPos(new Vector2(0, 1334), new Vector2(750, 1334)));
        // Each axis is a screen fraction minus one half, times the given size: (450 / 750 - 0.5) *
        // 375 = 37.5 and (333.5 / 1334 - 0.5) * 400 = -100.
        Assert.Equal(new Vector2(37.5f, -100), BrindleToolkit.ScreenToAnchorPos(new Vector2(450, 333.5f), new Vector2(375, 400)));

        // The two setters run in turn to show that each one keeps the other coordinate.
        _button.Transform.SetLocalAnchorPosX(12);
        _button.Transform.SetLocalAnchorPosY(-7);
        Assert.Equal(new Vector2(12, -7), _button.GetRectTransform().AnchoredPosition);
    }

    [Fact]
    public void The_standard_canvas_is_an_overlay_scaled_from_750_by_1334_with_a_raycaster()
    {
        var canvas = BrindleToolkit.CreateSimpleStandardCanvas();

        Assert.Equal("StandardCanvas", canvas.GameObject.Name);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        var scaler = canvas.GameObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(ScaleMode.ScaleWithScreenSize, scaler.UiScaleMode);
        Assert.Equal(new Vector2(750, 1334), scaler.ReferenceResolution);
        Assert.True(canvas.GameObject.GetComponent<GraphicRaycaster>() != null);
    }
}
