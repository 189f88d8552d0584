/// <summary>
/// A level's camera rig: the real camera and three virtual cameras switched by priority. The follow
/// camera trails the mosquito before the start and in the end animation (priority 2 there), the
/// focus camera sits above the sucking mosquito, and the area camera rides a dolly and looks at the
/// current body area during the area change.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const int Inactive = 0;
    public const int Live = 1;
    public const int EndAnimation = 2;
    public const float OrthographicFocusSize = 6f;

    /// <summary>
    /// The drinking view's lens: wide enough that the swelling mosquito 7 units below stays a
    /// small part of the picture and the body area and an incoming hand read around it.
    /// </summary>
    public const float DrinkingFieldOfView = 90f;

    public Transform? realCameraTrans;

    /// <summary>The area camera: a dolly body on a track, looking at a body area.</summary>
    [Authored]
    private VirtualCamera? _cvCamera = null;

    /// <summary>The focus camera, placed every frame above the mosquito.</summary>
    [Authored]
    private VirtualCamera? _CvFocusCamera = null;

    public VirtualCamera? _cvFollowMosquitoCamera;

    private TrackedDolly? _dolly;

    public Camera realCamera => realCameraTrans!.GetComponent<Camera>()!;

    public VirtualCamera AreaCamera => _cvCamera!;

    public VirtualCamera FocusCamera => _CvFocusCamera!;

    protected override void Awake()
    {
        // Made with the level, not at its body-area change in play.
        _onDollySettled = OnDollySettled;
        // A follow camera swung round behind a wall would show the wall, not the mosquito.
        var follow = _cvFollowMosquitoCamera == null ? null : _cvFollowMosquitoCamera.GetBody<ThirdPersonFollow>();
        if (follow != null)
            follow.Obstacles = Layers.SceneryMask;
        // What the follow camera trails is what every blend of the rig keeps in sight.
        var brain = realCameraTrans == null ? null : realCameraTrans.GetComponent<CameraBrain>();
        if (brain != null && _cvFollowMosquitoCamera != null)
            brain.Subject = _cvFollowMosquitoCamera.Follow;
        UseLenses(brain);
    }

    private Camera? _real;

    // The flight and the area views keep the real camera's own lens; the drinking view widens it,
    // and the brain's blends carry the change over smoothly.
    private void UseLenses(CameraBrain? brain)
    {
        _real = realCameraTrans == null ? null : realCameraTrans.GetComponent<Camera>();
        if (brain == null || _real == null || _cvCamera == null || _CvFocusCamera == null || _cvFollowMosquitoCamera == null)
            return;
        var own = new LensSettings(_real.FieldOfView, _real.OrthographicSize);
        _cvCamera.Lens = own;
        _cvFollowMosquitoCamera.Lens = own;
        _CvFocusCamera.Lens = own with { FieldOfView = DrinkingFieldOfView };
        brain.ApplyLens = ApplyLens;
    }

    private void ApplyLens(LensSettings lens)
    {
        var real = _real;
        if (real == null)
            return;
        real.FieldOfView = lens.FieldOfView;
        real.OrthographicSize = lens.OrthographicSize;
    }

    public void InitCameraController(Transform? lookAtTrans)
    {
        _cvFollowMosquitoCamera!.Priority = Inactive;
        _cvCamera!.LookAt = lookAtTrans;
        _dolly = _cvCamera.Body as TrackedDolly;
    }

    public void SetLookAt(Transform? trans) => _cvCamera!.LookAt = trans;

    /// <summary>Moves the dolly; once it has settled (its largest damping time), the focus camera takes the area camera's view.</summary>
    public void SetTrackedDollyPathPos(float normalizedPos)
    {
        if (_dolly == null)
            return;
        _dolly!.PathPosition = normalizedPos;
        _onDollySettled ??= OnDollySettled;
        Timers.Delay(_dolly.MaxDampingTime, _onDollySettled);
    }

    private Action? _onDollySettled;

    // Due after the level may have gone: a destroyed controller has no cameras left to turn.
    private void OnDollySettled()
    {
        if (this != null)
            ChangeCvFocusRotation();
    }

    public void LauchFocusCvCamera(bool isLauch, Vector3 targetPos)
    {
        if (isLauch)
        {
            _CvFocusCamera!.Transform.SetPositionAndRotation(targetPos, _cvCamera!.Transform.Rotation);
            _cvCamera.Priority = Inactive;
            _CvFocusCamera.Priority = Live;
        }
        else
        {
            realCamera.Orthographic = false;
            _cvCamera!.Priority = Live;
            _CvFocusCamera!.Priority = Inactive;
        }
    }

    public void OpenFollowMosquitoCamera() => _cvFollowMosquitoCamera!.Priority = EndAnimation;

    public void ChangeCvFocusRotation() => _CvFocusCamera!.Transform.Rotation = _cvCamera!.Transform.Rotation;

    public void OPenOrthographic(bool isO)
    {
        realCamera.Orthographic = isO;
        if (isO)
            _CvFocusCamera!.Lens.OrthographicSize = OrthographicFocusSize;
    }

    /// <summary>Fills the rig in code, as the level template's authoring data does.</summary>
    internal void SetCameras(Transform realCamera, VirtualCamera area, VirtualCamera focus, VirtualCamera follow)
    {
        realCameraTrans = realCamera;
        _cvCamera = area;
        _CvFocusCamera = focus;
        _cvFollowMosquitoCamera = follow;
    }
}
