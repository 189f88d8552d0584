/// <summary>
/// The level's key: it spins and keeps its apparent size as the camera approaches, and when the
/// mosquito flies through it, it jumps into the UI camera's space at the same screen spot and flies
/// into the next free slot of the key row, which then counts one more key; the landed key is destroyed.
/// </summary>
public sealed partial class KeyMode : IReference
{
    public const float PickedScale = 0.36f;
    public const float FlySeconds = 0.5f;
    public const float TiltSeconds = 0.3f;
    public static readonly Vector3 LandedEuler = new(0f, 0f, -47f);

    public bool isInited;
    public float rotateSpeed = 100f;
    public GameObject? keyObject;
    public Transform? transform;
    private BoxKeyView? _boxKeyView;
    public Camera? uiCamera;
    public Camera? mainCamera;
    public Collider? coll;
    public float originDepth;
    public float originScale = 10f;
    public float minScale = 2f;

    public void InitKeyMode(GameObject? go, Camera realCamera)
    {
        isInited = go != null;
        if (!isInited)
            return;
        // At load: the pickup in play then schedules its flight without making delegates.
        _onArrived ??= OnKeyArrived;
        _onTilted ??= OnKeyTilted;
                _picked = false;
        keyObject = go;
        transform = go!.Transform;
        mainCamera = realCamera;
        FindUi();
        coll = go.GetComponentInChildren<Collider>(true);
        originDepth = Depth(transform.Position);
    }

    public void ClearRef()
    {
        isInited = false;
        _picked = false;
        keyObject = null;
        transform = null;
        _boxKeyView = null;
        uiCamera = null;
        mainCamera = null;
    }

    /// <summary>The physics step before the start: spin, and scale with depth down to <see cref="minScale"/>.</summary>
    public void KeyModeUpdate()
    {
        // Once picked up the key lives in the UI camera's space and its flight sets its scale: a depth
        // measured from the level camera would blow it up.
        if (!isInited || _picked || transform == null || mainCamera == null)
            return;
        var t = transform!;
        t.LocalRotation *= Rotations.AngleAxis(rotateSpeed * Time.DeltaTime, Vector3.UnitY);
        float scale = Math.Max(Depth(t.Position) * originScale / originDepth, minScale);
        t.LocalScale = new Vector3(scale);
    }

    public void PicKUp()
    {
        if (!isInited || _picked || transform == null)
            return;
        _picked = true;
        coll!.Enabled = false;
        var t = transform!;
        // Out of the level, so the level's teardown does not cut the flight short; the key destroys
        // itself when it has landed.
        t.SetParent(null);
        if (uiCamera == null || _boxKeyView == null)
        {
            // No key row on screen (a build without the HUD): the key counts at once.
            BoxKeyView.UpdteKeyNum(1);
            EngineObject.Destroy(keyObject!);
            return;
        }
        t.Position = ConvertCoordinatesCameraAToB(mainCamera!, uiCamera!, t);
        // Its meshes too: the UI camera draws by each renderer's own layer.
        keyObject!.SetLayerIncludeChildren(Layers.UI);
        MoveToKeyPoint();
    }

    private Vector3 ConvertCoordinatesCameraAToB(Camera fromCamera, Camera toCamera, Transform target) =>
        toCamera.ViewportToWorldPoint(fromCamera.WorldToViewportPoint(target.Position));

    private void MoveToKeyPoint()
    {
        var t = transform!;
        var slot = _boxKeyView!.GetNextKeyRectTran;
        // The flight keeps its own key: the level may be reset (and this record cleared) meanwhile.
        _flying = t;
        _flyingKey = keyObject;
        _onArrived ??= OnKeyArrived;
        _onTilted ??= OnKeyTilted;
        t.ScaleTo(PickedScale, FlySeconds);
        t.MoveTo(slot.Transform.Position, FlySeconds).OnComplete(_onArrived);
    }

    private bool _picked;
    private Transform? _flying;
    private GameObject? _flyingKey;
    private Action? _onArrived;
    private Action? _onTilted;

    private void OnKeyArrived()
    {
        var t = _flying;
        if (t == null)
        {
            _flying = null;
            _flyingKey = null;
            return;
        }

        t!.RotateTo(LandedEuler, TiltSeconds).OnComplete(_onTilted!);
    }

    private void OnKeyTilted()
    {
        var key = _flyingKey;
        _flying = null;
        _flyingKey = null;
        BoxKeyView.UpdteKeyNum(1);
        // Landed and counted: the row shows it now, and a key left behind would pile up one per level.
        if (key != null)
            EngineObject.Destroy(key!);
    }

    /// <summary>The UI camera and key row of the UI root; the UI's file supplies it.</summary>
    partial void FindUi();

    private float Depth(Vector3 point) => Vector3.Dot(point - mainCamera!.Transform.Position, mainCamera.Transform.Forward);
}
