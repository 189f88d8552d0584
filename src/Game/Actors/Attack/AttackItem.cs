/// <summary>
/// One attack: shown over the mosquito with its shadow marking the spot, it waits 2 s, swings its
/// hand down 89° in 0.2 s, asks whether the mosquito was hit, then turns its shadow red and fades
/// it out before hiding again.
/// </summary>
public sealed class AttackItem : Behaviour
{
    public const float WaitSeconds = 2f;
    public const float SwingSeconds = 0.2f;
    public const float SwingDegrees = 89f;
    public const float HideDelaySeconds = 0.5f;
    public const float ShadowFadeSeconds = 3f;
    public const string ShadowName = "Shadow";

    public static readonly Color WaitingShadow = new(0f, 0f, 0f, 0.39215687f);
    public static readonly Color SwattedShadow = new(1f, 0f, 0f, 0.5882353f);

    /// <summary>The swinging part (the hand).</summary>
    public Transform? attackEntity;

    private Quaternion _originRotation;
    private Quaternion _transOriginRotation;
    private MeshRenderer? _shadowMr;

    public Material ShadowMaterial => _shadowMr!.Material;

    public void InitAttackItem()
    {
        _originRotation = attackEntity!.Rotation;
        _transOriginRotation = Transform.Rotation;
        var shadow = Transform.Find(ShadowName);
        _shadowMr = shadow == null ? null : shadow!.GetComponentInChildren<MeshRenderer>(true);
    }

    public void StartAttack(TesseraAction<Vector3> attackedCall, Vector3 deadPos)
    {
        GameObject.SetActive(true);
        var entity = attackEntity!;
        var q = Rotations.AngleAxis(SwingDegrees, entity.Right) * entity.Rotation;
        Timers.Delay(WaitSeconds, () =>
        {
            if (entity == null)
                return;
            entity.RotateTo(q, SwingSeconds).OnComplete(() =>
            {
                attackedCall(deadPos);
                Timers.Delay(HideDelaySeconds, HideAttackItem);
            });
        });
    }

    public void ResetAttackItem()
    {
        var entity = attackEntity!;
        entity.KillTweens();
        if (_shadowMr != null)
            Tweens.Kill(ShadowMaterial);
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
        material.FadeAlpha(0f, ShadowFadeSeconds).OnComplete(ResetAttackItem);
    }
}
