/*
 * Provides the building blocks for test screens: a canvas, child objects with an image or text,
 * plain sprites, and a simulated click. Canvas fixes the screen size that later layout and clicks
 * rely on, so it comes before any widget. Click then sends pointer input through the engine and
 * does not call handlers directly, which means that covered or inactive widgets behave as they
 * would for a player.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.UI;

/// <summary>Small hand-built widget trees for the game UI tests.</summary>
internal static class UiTestKit
{
    public static readonly Vector2 Screen = new(750, 1334);

    /// <summary>
    /// Runs before the first use of this class, so the game's component types are registered before
    /// any widget is built.
    /// </summary>
    static UiTestKit() => TypeRegistry.Shared.AddAssembly(typeof(CoinTween).Assembly);

    /// <summary>An overlay canvas covering <see cref="Screen"/> ; the engine's event system delivers clicks to its widgets.</summary>
    public static Canvas Canvas(TestWorld world)
    {
        world.Engine.UI.ScreenSize = Screen;
        var go = world.CreateObject("Canvas");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static GameObject Child(GameObject parent, string name, Vector2 position = default, Vector2? size = null)
    {
        var go = new GameObject(name);
        // The child takes its place relative to the parent, so positions in the builders are
        // offsets from the parent and not screen coordinates.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size ?? new Vector2(100, 100);
        return go;
    }

    public static GameObject Child(Component parent, string name, Vector2 position = default, Vector2? size = null) =>
        Child(parent.GameObject, name, position, size);

    public static Image ImageChild(GameObject parent, string name, Vector2 position = default, Vector2? size = null) =>
        Child(parent, name, position, size).AddComponent<Image>();

    public static Text TextChild(GameObject parent, string name) => Child(parent, name).AddComponent<Text>();

    public static Sprite Sprite(string name, int w = 8, int h = 8) => new(new Texture2D(w, h, name), new PixelRect(0, 0, w, h), Vector2.Zero, name);

    /// <summary>Presses and releases the pointer at the widget's centre on screen, one frame each.</summary>
    public static void Click(TestWorld world, Component widget)
    {
        world.Input.Press(RectTransformUtility.ScreenCenterOf(widget));
        // Press and release need a frame each to be seen as separate events, so a click advances
        // the world by two frames.
        world.Step();
        world.Input.Release();
        world.Step();
    }
}
