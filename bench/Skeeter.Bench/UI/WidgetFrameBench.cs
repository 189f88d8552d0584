/*
 * Measures the steady per-frame cost of a busy canvas, from pointer input through layout to draw
 * commands. Setup builds a single world with one panel holding the widgets, and records a pointer
 * target for each button and slider in a shared list. Frame then advances a counter that picks
 * both the target and the pointer's action, steps the world and refills one draw list. That state
 * carries over from call to call, so each call is one quarter of a gesture and only four in a row
 * make a whole one.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;

namespace Skeeter.Bench.UI;

/// <summary>
/// One widget frame of a 200-widget canvas: the panel moves a pixel (so the whole tree lays out
/// again), the pointer moves on and presses, drags and releases across buttons and sliders (hit
/// tests and event dispatch), then the draw list is built. Goal: 0 B allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class WidgetFrameBench
{
    private const int Columns = 6;
    private const int Rows = 10;

    private readonly List<Vector2> _points = new();
    /// <summary>
    /// Kept across frames, so a frame does not have to create a list of its own.
    /// </summary>
    private readonly UIDrawList _list = new();
    private TestWorld _world = null!;
    private RectTransform _panel = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = TestWorld.Create();
        _world.Engine.UI.ScreenSize = new Vector2(750, 1334);
        var root = _world.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();

        var frame = new Texture2D(64, 64, "frame");
        var sliced = new Sprite(frame, new PixelRect(0, 0, 64, 64), new Vector2(0.5f), "frame", new Vector4(16));
        var plain = Sprite.FromTexture(new Texture2D(8, 8, "plain"));

        var panelImage = AddImage(root.Transform, "Panel", Vector2.Zero, new Vector2(720, 1300), sliced);
        panelImage.Type = ImageType.Sliced;
        _panel = panelImage.RectTransform;
        // Counts the panel but not the canvas root: 1 + 120 + 40 = 161 after the sliders, which
        // leaves 39 fills. More rows or columns mean fewer fills.
        int made = 1;

        // 60 buttons with labels: 120 widgets.
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                var at = new Vector2(-300 + col * 120, -560 + row * 100);
                var image = AddImage(_panel.Transform, $"b{row}{col}", at, new Vector2(100, 80), plain);
                image.GameObject.AddComponent<Button>().OnClick.AddListener(() => { });
                var label = AddWidget(image.Transform, "label", Vector2.Zero, Vector2.Zero);
                label.AnchorMin = Vector2.Zero;
                label.AnchorMax = Vector2.One;
                var text = label.GameObject.AddComponent<Text>();
                text.Value = "Label";
                text.Alignment = TextAnchor.MiddleCenter;
                // Leaves the press to the button's image beneath the label, which covers all of
                // it.
                text.RaycastTarget = false;
                // Half of the 750 x 1334 screen plus the widget's offset from the centre. Changing
                // the screen size means changing this too, or the pointer misses.
                _points.Add(new Vector2(375, 667) + at);
                made += 2;
            }
        }

        // 20 sliders with handles: 40 widgets.
        for (int i = 0; i < 20; i++)
        {
            // Two columns of ten: the integer division gives slider 5 the row 5 / 2 = 2, so y =
            // 460 + 32 = 492.
            var at = new Vector2(i % 2 == 0 ? -180 : 180, 460 + i / 2 * 16);
            var track = AddImage(_panel.Transform, $"slider{i}", at, new Vector2(300, 12), plain);
            var handle = AddWidget(track.Transform, "handle", Vector2.Zero, new Vector2(12, 0));
            handle.AnchorMin = Vector2.Zero;
            handle.AnchorMax = new Vector2(0, 1);
            handle.GameObject.AddComponent<Image>().Sprite = plain;
            var slider = track.GameObject.AddComponent<Slider>();
            slider.HandleRect = handle;
            slider.OnValueChanged.AddListener(_ => { });
            _points.Add(new Vector2(375, 667) + at);
            made += 2;
        }

        // Radial fills up to 200.
        for (; made < 200; made++)
        {
            // Twenty positions 33 apart, so fills whose numbers differ by 20 share a place.
            var fill = AddImage(_panel.Transform, $"fill{made}", new Vector2(-330 + made % 20 * 33, 620), new Vector2(30, 30), plain);
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0.3f + made * 0.002f;
            fill.RaycastTarget = false;
        }

        // 80 targets at four frames each take 320 frames, so 400 visit every one before anything
        // is measured.
        for (int i = 0; i < 400; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int Frame()
    {
        int f = _frame++;
        _panel.AnchoredPosition = new Vector2(f % 2, 0);
        // The target holds for four frames: f = 9 gives 9 / 4 = 2, the third point, and 9 % 4 = 1,
        // a press.
        var p = _points[f / 4 % _points.Count];
        var input = _world.Input;
        switch (f % 4)
        {
            case 0:
                input.MoveTo(p);
                break;
            case 1:
                input.Press(p + new Vector2(2, 0));
                break;
            case 2:
                // 40 stays within a button's half width of 50, so the release still lands on the
                // button that was pressed.
                input.MoveTo(p + new Vector2(40, 0));
                break;
            default:
                input.Release();
                break;
        }

        // The input has to be set before the step, and the draw list built after it, to show this
        // frame's state.
        _world.Step();
        _world.Engine.UI.BuildDrawList(_list);
        return _list.Commands.Count;
    }

    private static RectTransform AddWidget(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }

    private static Image AddImage(Transform parent, string name, Vector2 at, Vector2 size, Sprite sprite)
    {
        var image = AddWidget(parent, name, at, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }
}
