/*
 * Builds canvases and anchored widgets in a test world, compares vectors within a tolerance, and
 * supplies a perspective camera for canvases to project through. OverlayCanvas sets the screen
 * size and makes a root; Widget and Image then hang children from whatever component they are
 * given. TestCamera maps world points to pixels and pixels back to rays, using its Transform for
 * position and rotation and its two lens properties for the rest.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.UI;

/// <summary>Builds small canvases for the widget tests.</summary>
internal static class UiFixture
{
    public static Canvas OverlayCanvas(TestWorld world, Vector2 screen, bool scaler = false, int sortingOrder = 0, string name = "Canvas")
    {
        // The screen size belongs to the world's UI, so a later call with another size changes it
        // for canvases already made.
        world.Engine.UI.ScreenSize = screen;
        var go = world.CreateObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (scaler)
            go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static RectTransform Widget(TestWorld world, Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = world.CreateObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>A centred image of the given size at an offset from its parent's centre.</summary>
    public static Image Image(TestWorld world, Component parent, string name, Vector2 position, Vector2 size)
    {
        // With both anchors on the parent's centre nothing stretches, so the size delta is the
        // full size, and the centred pivot makes the position an offset between centres.
        var rt = Widget(world, parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt.GameObject.AddComponent<Image>();
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}

/// <summary>A pinhole camera for camera-mode canvases: vertical field of view, screen of the given size.</summary>
internal sealed class TestCamera : Component, IScreenProjector
{
    private float _fieldOfView = 60f;
    private Vector2 _screen = new(750, 1334);

    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            _fieldOfView = value;
            // A new stamp is taken on each write, even of an equal value, and after the field
            // holds the new lens.
            LensVersion = LayoutStamp.NoteInputChanged();
        }
    }

    public Vector2 Screen
    {
        get => _screen;
        set
        {
            _screen = value;
            LensVersion = LayoutStamp.NoteInputChanged();
        }
    }

    /// <summary>
    /// Stays 0 until a lens property is written, as the field initialisers bypass the setters;
    /// moving the camera does not change it.
    /// </summary>
    public uint LensVersion { get; private set; }

    /// <summary>Screen points cast so far: each placement of a camera canvas casts three.</summary>
    public int Rays { get; set; }

    private float TanHalf => MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        // Into camera space: X right, Y up, Z the depth along the view. A point straight ahead has
        // X and Y of 0, so on a 750 x 1334 screen it lands on (375, 667).
        var d = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float aspect = Screen.X / Screen.Y;
        float nx = d.X / (d.Z * TanHalf * aspect);
        float ny = d.Y / (d.Z * TanHalf);
        return new Vector3((nx + 1f) * 0.5f * Screen.X, (ny + 1f) * 0.5f * Screen.Y, d.Z);
    }

    public void ScreenPointToRay(Vector2 screenPoint, out Vector3 origin, out Vector3 direction)
    {
        Rays++;
        float aspect = Screen.X / Screen.Y;
        float nx = screenPoint.X / Screen.X * 2f - 1f;
        float ny = screenPoint.Y / Screen.Y * 2f - 1f;
        origin = Transform.Position;
        // Undoes WorldToScreenPoint at depth 1: the centre pixel gives nx = ny = 0, hence a ray
        // straight along the camera's forward axis.
        direction = Vector3.Normalize(Vector3.Transform(new Vector3(nx * TanHalf * aspect, ny * TanHalf, 1f), Transform.Rotation));
    }
}
