using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// The scene's sun: light travels along the object's forward axis. The backend shades with the
/// first enabled light's colour × intensity plus its ambient colour.
/// </summary>
public sealed class DirectionalLight : Behaviour
{
    [Authored]
    public Color Color { get; set; } = Color.White;

    [Authored]
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    [Authored]
    public Color AmbientColor { get; set; } = new(0.4f, 0.4f, 0.4f, 1f);

    /// <summary>The unit direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => GameObject.Engine.Rendering.Lights.Add(this);

    protected override void OnDisable() => GameObject.Engine.Rendering.Lights.Remove(this);
}
