namespace Skeeter.Platform;

/// <summary>
/// Everything a backend draws in one frame, rebuilt in place by <see cref="Build"/> without
/// allocating once its arrays have grown to the scene's size. Cameras come in ascending depth.
/// </summary>
public sealed partial class RenderList
{
    private CameraPass[] _passes = new CameraPass[4];
    // Room for every renderer of the largest level at once (the jointed sleeper and a room's pieces
    // pass 256): a list that grows does so on the first frame of play, which then allocates.
    private DrawItem[] _draws = new DrawItem[1024];
    private TextMesh[] _texts = new TextMesh[16];
    private ParticleSystem[] _particles = new ParticleSystem[16];
    private LineRenderer[] _lines = new LineRenderer[16];
    private Camera[] _cameraOrder = new Camera[4];
    private DrawKey[] _keys = new DrawKey[1024];
    private int _passCount, _drawCount, _textCount, _particleCount, _lineCount;

    public ReadOnlySpan<CameraPass> Passes => _passes.AsSpan(0, _passCount);

    public ReadOnlySpan<DrawItem> Draws => _draws.AsSpan(0, _drawCount);

    public ReadOnlySpan<TextMesh> Texts => _texts.AsSpan(0, _textCount);

    public ReadOnlySpan<ParticleSystem> ParticleSystems => _particles.AsSpan(0, _particleCount);

    public ReadOnlySpan<LineRenderer> Lines => _lines.AsSpan(0, _lineCount);

    /// <summary>The first enabled directional light; null leaves only the default ambient.</summary>
    public DirectionalLight? Light { get; private set; }

    public IReadOnlyList<Projector> Projectors { get; private set; } = [];

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public ReadOnlySpan<DrawItem> Opaque(in CameraPass pass) => Draws.Slice(pass.OpaqueStart, pass.OpaqueCount);

    public ReadOnlySpan<DrawItem> Transparent(in CameraPass pass) => Draws.Slice(pass.TransparentStart, pass.TransparentCount);

    public ReadOnlySpan<TextMesh> TextsOf(in CameraPass pass) => Texts.Slice(pass.TextStart, pass.TextCount);

    public ReadOnlySpan<ParticleSystem> ParticlesOf(in CameraPass pass) => ParticleSystems.Slice(pass.ParticleStart, pass.ParticleCount);

    public ReadOnlySpan<LineRenderer> LinesOf(in CameraPass pass) => Lines.Slice(pass.LineStart, pass.LineCount);

    /// <summary>The index in <see cref="Passes"/> of the pass <paramref name="camera"/> draws, or -1 when it draws none this frame.</summary>
    public int PassIndexOf(IScreenProjector? camera)
    {
        if (camera is null)
            return -1;
        for (int i = 0; i < _passCount; i++)
        {
            if (ReferenceEquals(_passes[i].Camera, camera))
                return i;
        }

        return -1;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
