namespace Skeeter.Platform;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public override Mesh? CurrentMesh
    {
        get
        {
            // The filter may be added after the renderer or destroyed; look again only when needed.
            if (_filter == null)
                _filter = GetComponent<MeshFilter>();
            return _filter == null ? null : _filter.SharedMesh;
        }
    }
}
