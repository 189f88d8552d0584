using System.Collections;

/// <summary>The person: blinks every 5 s when it has an eye mesh and plays "GameWin" when its level is won.</summary>
public sealed class PeopleAnim : Behaviour, IGameWinCall
{
    public const float BlinkPeriod = 5f;
    public const float BlinkDuration = 0.5f;
    public const string WinState = "GameWin";

    [NotAuthored]
    public Animator? animator;

    /// <summary>The eyes; blend shape 0 is the closed lid (0 to 100). None: the person does not blink.</summary>
    public SkinnedMeshRenderer? eysSkinMesh;

    private Action<int>? _setBlink;

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>(true);
        if (eysSkinMesh != null)
            StartRoutine(BlinkForever());
    }

    public void OnGameWinCall()
    {
        if (animator != null)
            animator!.Play(WinState);
    }

    private IEnumerator BlinkForever()
    {
        var wait = new WaitForSeconds(BlinkPeriod);
        while (true)
        {
            Blink();
            yield return wait;
        }
    }

    private void Blink()
    {
        _setBlink ??= v =>
        {
            if (eysSkinMesh != null)
                eysSkinMesh!.SetBlendShapeWeight(0, v);
        };
        Tweens.Value(100, 0, BlinkDuration, _setBlink);
    }
}
