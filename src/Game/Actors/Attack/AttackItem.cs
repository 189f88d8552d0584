/// <summary>
/// One attack: shown over the mosquito with its shadow marking the spot, it waits 2 s, swings its
/// hand down 89° in 0.2 s, asks whether the mosquito was hit, then turns its shadow red and fades
/// it out before hiding again. The wait is its tell: the hand lifts back first and the shadow grows
/// from small to full size over the whole wait, so a player watching sees the swing coming.
/// </summary>
public sealed partial class AttackItem : Behaviour
{
    public const float WaitSeconds = 2f;
    public const float SwingSeconds = 0.2f;
    public const float SwingDegrees = 89f;
    public const float HideDelaySeconds = 0.5f;
    public const float ShadowFadeSeconds = 3f;
    public const string ShadowName = "Shadow";

    /// <summary>How far back the hand lifts before it swings, and how long the lift takes.</summary>
    public const float LiftDegrees = 30f;
    public const float LiftSeconds = 0.6f;

    /// <summary>The shadow's size at the start of the wait, against its full size at the swing.</summary>
    public const float ShadowStartScale = 0.35f;

    public static readonly Color WaitingShadow = new(0f, 0f, 0f, 0.39215687f);
    public static readonly Color SwattedShadow = new(1f, 0f, 0f, 0.5882353f);

    /// <summary>The swinging part (the hand).</summary>
    public Transform? attackEntity;

    private Quaternion _originRotation;
    private Quaternion _transOriginRotation;
    private MeshRenderer? _shadowMr;
    private Transform? _shadow;
    private Vector3 _shadowScale;
    private Action? _hide;
    private Action? _reset;

    public Material ShadowMaterial => _shadowMr!.Material;

    public void InitAttackItem()
    {
        _originRotation = attackEntity!.Rotation;
        _transOriginRotation = Transform.Rotation;
        var shadow = Transform.Find(ShadowName);
        _shadowMr = shadow == null ? null : shadow!.GetComponentInChildren<MeshRenderer>(true);
        _shadow = shadow;
        if (shadow != null)
            _shadowScale = shadow!.LocalScale;
        // The item lives for the run: what every swing needs is made here, not at its first swing.
        _hide = HideAttackItem;
        _reset = ResetAttackItem;
        if (_shadowMr != null)
            Fades.Prepare(ShadowMaterial);
        // Two launches may overlap; their records (and the pool's room for them) exist from the start.
        // Its first showing registers what it holds (renderers, colliders) with the engine; done
        // here, so the first attack of a run costs what every later one does.
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            GameObject.SetActive(false);
        }

        var first = ReferencePool.Acquire<Launch>();
        var second = ReferencePool.Acquire<Launch>();
        ReferencePool.Release(first);
        ReferencePool.Release(second);
    }

    public void StartAttack(TesseraAction<Vector3> attackedCall, Vector3 deadPos)
    {
        GameObject.SetActive(true);
        var entity = attackEntity!;
        var q = Rotations.AngleAxis(SwingDegrees, entity.Right) * entity.Rotation;
        entity.RotateTo(Rotations.AngleAxis(-LiftDegrees, entity.Right) * entity.Rotation, LiftSeconds);
        if (_shadow != null)
        {
            _shadow!.LocalScale = _shadowScale * ShadowStartScale;
            _shadow.ScaleTo(_shadowScale, WaitSeconds).SetEase(Ease.InQuad);
        }

        ReferencePool.Acquire<Launch>().Start(this, entity, q, deadPos, attackedCall);
    }

    public void ResetAttackItem()
    {
        var entity = attackEntity!;
        entity.KillTweens();
        if (_shadowMr != null)
            Tweens.Kill(ShadowMaterial);
        if (_shadow != null)
        {
            _shadow!.KillTweens();
            _shadow.LocalScale = _shadowScale;
        }

        GameObject.SetActive(false);
        entity.GameObject.SetActive(true);
        Transform.Rotation = _transOriginRotation;
        entity.Rotation = _originRotation;
        if (_shadowMr != null)
            ShadowMaterial.Color = WaitingShadow;
    }

    private void HideAttackItem()
    {
        if (this == null)
            return;
        var material = ShadowMaterial;
        material.Color = SwattedShadow;
        attackEntity!.GameObject.SetActive(false);
        material.FadeAlpha(0f, ShadowFadeSeconds).OnComplete(_reset ??= ResetAttackItem);
    }
}
