using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A view into the scene. Cameras draw in ascending <see cref="Depth"/>; each draws the objects whose
/// layer is in its <see cref="CullingMask"/>. The pixel size is the host's screen size.
/// </summary>
public sealed partial class Camera : Behaviour
{
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private bool _orthographic;

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    [Authored]
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            float clamped = Math.Clamp(value, 0.01f, 179f);
            if (clamped != _fieldOfView)
            {
                _fieldOfView = clamped;
                LensChanged();
            }
        }
    }

    [Authored]
    public bool Orthographic
    {
        get => _orthographic;
        set
        {
            if (value != _orthographic)
            {
                _orthographic = value;
                LensChanged();
            }
        }
    }

    /// <summary>Half the view's height in world units (orthographic cameras).</summary>
    [Authored]
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            float size = MathF.Max(value, 1e-4f);
            if (size != _orthographicSize)
            {
                _orthographicSize = size;
                LensChanged();
            }
        }
    }

    [Authored]
    public float NearClipPlane
    {
        get => _near;
        set
        {
            float near = MathF.Max(value, 1e-4f);
            if (near != _near)
            {
                _near = near;
                LensChanged();
            }
        }
    }

    [Authored]
    public float FarClipPlane
    {
        get => _far;
        set => _far = value;
    }

    /// <summary>Draw order among cameras: lower first.</summary>
    [Authored]
    public float Depth { get; set; }

    /// <summary>Bit i set: objects on layer i are drawn. Everything by default.</summary>
    [Authored]
    public int CullingMask { get; set; } = -1;

    [Authored]
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    [Authored]
    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 1f);

    /// <summary>Marks the camera <see cref="Main"/> returns.</summary>
    [Authored]
    public bool IsMain { get; set; }

    /// <summary>When set, every object this camera draws uses this shader instead of its material's.</summary>
    public Shader? ReplacementShader { get; private set; }

    public string ReplacementTag { get; private set; } = string.Empty;

    public int PixelWidth => Registry.ScreenWidth;

    public int PixelHeight => Registry.ScreenHeight;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>
    /// The enabled camera marked <see cref="IsMain"/> with the lowest depth (earliest enabled on a tie);
    /// null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var cameras = Engine.Current.Rendering.Cameras.Items;
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.IsMain && (best == null || c.Depth < best.Depth))
                    best = c;
            }

            return best;
        }
    }

    /// <summary>Every active and enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => Engine.Current.Rendering.AllCameras;

    public static int AllCamerasCount => Engine.Current.Rendering.Cameras.Count;

    private RenderRegistry Registry => GameObject.Engine.Rendering;

    /// <summary>Draws everything with <paramref name="shader"/>; the tag is kept for the backend (empty = all objects).</summary>
    public void SetReplacementShader(Shader shader, string replacementTag)
    {
        ReplacementShader = shader;
        ReplacementTag = replacementTag ?? string.Empty;
    }

    public void ResetReplacementShader()
    {
        ReplacementShader = null;
        ReplacementTag = string.Empty;
    }

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    protected override void OnEnable()
    {
        LensChanged();
        Registry.Cameras.Add(this);
    }

    protected override void OnDisable()
    {
        LensChanged();
        Registry.Cameras.Remove(this);
    }
}
