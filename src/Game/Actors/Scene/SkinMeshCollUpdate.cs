/// <summary>
/// Keeps a mesh collider on the animated pose of a skinned mesh, re-baked ten times per second of
/// game time, so rays onto the person hit where the body is drawn.
/// </summary>
public sealed class SkinMeshCollUpdate : Behaviour
{
    public const float BakeInterval = 0.1f;

    public SkinnedMeshRenderer? meshRenderer;
    public MeshCollider? meshColl;

    private Mesh _cachedMesh = null!;
    private float _currTimes;

    protected override void Start()
    {
        if (meshRenderer == null)
            meshRenderer = GetComponent<SkinnedMeshRenderer>();
        if (meshColl == null)
            meshColl = GetComponent<MeshCollider>();
        _cachedMesh = new Mesh();
    }

    protected override void Update()
    {
        _currTimes += Time.DeltaTime;
        if (_currTimes < BakeInterval)
            return;
        _currTimes -= BakeInterval;
        meshRenderer!.BakeMesh(_cachedMesh);
        meshColl!.SharedMesh = _cachedMesh;
    }
}
