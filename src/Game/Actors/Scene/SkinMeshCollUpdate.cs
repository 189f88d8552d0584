/// <summary>
/// Keeps a mesh collider on the animated pose of a skinned mesh, taken ten times per second of
/// game time, so rays onto the person hit where the body is drawn. The pose is the renderer's own
/// deformed mesh (re-baked only when a weight changed), copied into the collider when it is newer
/// than the last copy: steady play bakes nothing new and allocates nothing.
/// </summary>
public sealed class SkinMeshCollUpdate : Behaviour
{
    public const float BakeInterval = 0.1f;

    public SkinnedMeshRenderer? meshRenderer;
    public MeshCollider? meshColl;

    private float _currTimes;
    private Mesh? _copied;
    private int _copiedVersion;

    // The first copy sizes the collider's buffers while the level is built, so neither the first
    // frame after the load nor the first tick in play makes them; Start takes the pose again,
    // which copies nothing when it is unchanged.
    protected override void Awake() => CopyFirstPose();

    protected override void Start() => CopyFirstPose();

    private void CopyFirstPose()
    {
        if (meshRenderer == null)
            meshRenderer = GetComponent<SkinnedMeshRenderer>();
        if (meshColl == null)
            meshColl = GetComponent<MeshCollider>();
        if (meshRenderer != null && meshColl != null)
            CopyPose();
    }

    protected override void Update()
    {
        _currTimes += Time.DeltaTime;
        if (_currTimes < BakeInterval)
            return;
        _currTimes -= BakeInterval;
        CopyPose();
    }

    private void CopyPose()
    {
        var pose = meshRenderer!.CurrentMesh;
        if (pose is null || (ReferenceEquals(pose, _copied) && pose.Version == _copiedVersion))
            return;
        // A copy, not a followed mesh: the collider changes at this pace, not whenever the pose is drawn.
        meshColl!.SetTriangles(pose.Vertices, pose.Triangles);
        _copied = pose;
        _copiedVersion = pose.Version;
    }
}
