using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;

namespace Skeeter.Bench.UI;

/// <summary>
/// The layout of a camera canvas of 120 widgets four deep, as a frame asks for it: the pointer's
/// pass, two widget queries, the end-of-frame pass, and every widget's rectangle read once. What
/// changed before it: nothing, a 3D object elsewhere, one widget, or the canvas's camera. Cost
/// should follow what changed: nothing for an idle canvas, one walk of the tree for a change.
/// </summary>
[MemoryDiagnoser]
public class LayoutPassBench
{
    private readonly List<RectTransform> _widgets = new();
    private TestWorld _world = null!;
    private CanvasSystem _ui = null!;
    private Transform _camera = null!;
    private Transform _prop = null!;
    private RectTransform _moving = null!;
    private int _frame;

    [Params("idle", "scene moved", "widget moved", "camera moved")]
    public string Change { get; set; } = "idle";

    [GlobalSetup]
    public void Setup()
    {
        _world = TestWorld.Create();
        _ui = _world.Engine.UI;
        _ui.ScreenSize = new Vector2(540, 960);
        var cameraGo = _world.CreateObject("uiCamera");
        var camera = cameraGo.AddComponent<Camera>();
        _camera = cameraGo.Transform;
        _camera.Position = new Vector3(0, 0, -10);
        _prop = _world.CreateObject("prop").Transform;

        var root = _world.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        root.AddComponent<CanvasScaler>();

        // 4 panels, each with 5 rows of 5 cells holding an icon: 4 + 20 + 100 (+ the root).
        for (int p = 0; p < 4; p++)
        {
            var panel = Add(root.Transform, $"panel{p}", Vector2.Zero, Vector2.One, Vector2.Zero);
            for (int r = 0; r < 5; r++)
            {
                var row = Add(panel.Transform, "row", new Vector2(0, r * 0.2f), new Vector2(1, r * 0.2f + 0.2f), Vector2.Zero);
                for (int c = 0; c < 5; c++)
                {
                    var cell = Add(row.Transform, "cell", new Vector2(c * 0.2f, 0), new Vector2(c * 0.2f + 0.2f, 1), new Vector2(-4, -4));
                    Add(cell.Transform, "icon", new Vector2(0.5f), new Vector2(0.5f), new Vector2(24, 24));
                }
            }
        }

        _moving = _widgets[^1];
        for (int i = 0; i < 100; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public float Frame()
    {
        int f = _frame++;
        float step = f % 2;
        switch (Change)
        {
            case "scene moved":
                _prop.LocalPosition = new Vector3(step, 0, 0);
                break;
            case "widget moved":
                _moving.AnchoredPosition = new Vector2(step, 0);
                break;
            case "camera moved":
                _camera.Position = new Vector3(step * 0.01f, 0, -10);
                break;
        }

        _ui.LayoutAll();
        _ui.LayoutAll();
        _ui.LayoutAll();
        _ui.LayoutAll();
        float sum = 0f;
        for (int i = 0; i < _widgets.Count; i++)
            sum += _widgets[i].Rect.Width;
        return sum;
    }

    private RectTransform Add(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        _widgets.Add(rect);
        return rect;
    }
}
