using System.Numerics;
using Skeeter.Platform;

namespace Tessera;

public static partial class BrindleToolkit
{
    /// <summary>Size of the first canvas in the scene; read again while no canvas of real size has been seen.</summary>
    public static Vector2 CanvasSize
    {
        get
        {
            var cached = Cached;
            if (cached.CanvasSize.X < 10f)
            {
                var canvas = GameObject.FindObjectOfType<Canvas>();
                if (canvas != null)
                    cached.CanvasSize = canvas!.RectTransform.Rect.Size;
            }

            return cached.CanvasSize;
        }
    }

    /// <summary>A new overlay canvas "StandardCanvas" scaled from 750 x 1334, with a raycaster.</summary>
    public static Canvas CreateSimpleStandardCanvas()
    {
        var go = new GameObject("StandardCanvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750f, 1334f);
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>The canvas-centred anchored position of a screen point, on <paramref name="canvasSize"/> or else <see cref="CanvasSize"/>.</summary>
    public static Vector2 ScreenToAnchorPos(Vector2 screenPos, Vector2? canvasSize = null)
    {
        var size = canvasSize ?? CanvasSize;
        // Measured on the band the canvases lay out in: the whole screen, or a wide window's portrait band.
        var view = Engine.Current.UI.Viewport;
        var centre = view.Center;
        return new Vector2((screenPos.X - centre.X) / view.Width * size.X, (screenPos.Y - centre.Y) / view.Height * size.Y);
    }

    public static Vector2 WorldToAnchorPos(Vector3 worldPos, Camera? mainCamera = null, Vector2? canvasSize = null)
    {
        var camera = mainCamera == null ? Camera.Main : mainCamera;
        var screen = camera!.WorldToScreenPoint(worldPos);
        return ScreenToAnchorPos(new Vector2(screen.X, screen.Y), canvasSize);
    }
}
