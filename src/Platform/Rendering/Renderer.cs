using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Base of the components that draw a mesh. The drawn colour is the per-renderer override when one
/// is set, else the material's colour; a backend passes it as the tint of the shared mesh.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? _sharedMaterial;
    private bool _ownsMaterial;
    [Authored]
    private Color _colorOverride;

    /// <summary>The material this renderer shares with others.</summary>
    [Authored]
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changes from then on
    /// touch only this renderer. A renderer without a material gets a fresh lit one.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = _sharedMaterial is null ? new Material(GameObject.Name + " (Instance)") : new Material(_sharedMaterial);
                _ownsMaterial = true;
            }

            return _sharedMaterial!;
        }
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    [Authored]
    public bool HasColorOverride { get; private set; }

    /// <summary>The colour drawn: the override if one is set, else the material colour (white without a material).</summary>
    public Color DrawColor => HasColorOverride ? _colorOverride : _sharedMaterial is null ? Color.White : _sharedMaterial.Color;

    /// <summary>Transparent when its material is; an override with alpha below 1 also blends.</summary>
    public bool IsTransparent =>
        (_sharedMaterial is not null && _sharedMaterial.IsTransparent) || (HasColorOverride && _colorOverride.A < 1f);

    /// <summary>The geometry drawn this frame; null draws nothing.</summary>
    public abstract Mesh? CurrentMesh { get; }

    /// <summary>World-space box of the current mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = CurrentMesh;
            return mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>Draws this renderer in <paramref name="color"/> without touching the (shared) material.</summary>
    public void SetColorOverride(Color color)
    {
        _colorOverride = color;
        HasColorOverride = true;
    }

    public void ClearColorOverride() => HasColorOverride = false;

    protected override void OnEnable() => GameObject.Engine.Rendering.Renderers.Add(this);

    protected override void OnDisable() => GameObject.Engine.Rendering.Renderers.Remove(this);
}
