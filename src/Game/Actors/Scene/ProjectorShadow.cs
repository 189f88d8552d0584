/// <summary>A shadow camera: renders everything with the multiply shader that its projector casts.</summary>
public sealed class ProjectorShadow : Behaviour
{
    public const string ShaderName = "Projector/Multiply";

    [NotAuthored]
    public Projector? mProjector;

    [NotAuthored]
    public Camera? mCamera;

    [NotAuthored]
    public Shader? mShader;

    protected override void Start()
    {
        mProjector = GetComponentInChildren<Projector>(true);
        mCamera = GetComponentInChildren<Camera>(true);
        mShader = Shader.Find(ShaderName);
        if (mCamera != null)
            mCamera!.SetReplacementShader(mShader!, string.Empty);
    }
}
