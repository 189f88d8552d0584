namespace Skeeter.Platform;

/// <summary>
/// Projects its material onto the surfaces in front of it along the object's forward axis (a blob
/// shadow); the backend draws it, the platform only carries the frustum and the material.
/// </summary>
public sealed class Projector : Behaviour
{
    [Authored]
    public Material? Material { get; set; }

    [Authored]
    public bool Orthographic { get; set; } = true;

    [Authored]
    public float OrthographicSize { get; set; } = 1f;

    [Authored]
    public float FieldOfView { get; set; } = 30f;

    [Authored]
    public float NearClipPlane { get; set; } = 0.1f;

    [Authored]
    public float FarClipPlane { get; set; } = 10f;

    /// <summary>Layers the projection does not fall on.</summary>
    [Authored]
    public int IgnoreLayers { get; set; }

    protected override void OnEnable() => GameObject.Engine.Rendering.Projectors.Add(this);

    protected override void OnDisable() => GameObject.Engine.Rendering.Projectors.Remove(this);
}
