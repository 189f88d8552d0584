namespace Skeeter.Platform;

/// <summary>
/// Projects its material onto the surfaces in front of it along the object's forward axis (a blob
/// shadow); the backend draws it, the platform only carries the frustum and the material.
/// </summary>
public sealed class Projector : Behaviour
{
    public Material? Material { get; set; }

    public bool Orthographic { get; set; } = true;

    public float OrthographicSize { get; set; } = 1f;

    public float FieldOfView { get; set; } = 30f;

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 10f;

    /// <summary>Layers the projection does not fall on.</summary>
    public int IgnoreLayers { get; set; }

    protected override void OnEnable() => GameObject.Engine.Rendering.Projectors.Add(this);

    protected override void OnDisable() => GameObject.Engine.Rendering.Projectors.Remove(this);
}
