/// <summary>The mosquito's animation states: flying, falling onto the body, bouncing off clothes.</summary>
public sealed class MosquitoAnim
{
    public const string FallParameter = "IsFall";
    public const string SpringBackState = "SuckFail";

    private readonly Animator _animator;
    private readonly int _toFallHash;

    public MosquitoAnim(Animator animator)
    {
        _animator = animator;
        // Hashed once here, so that switching the flag needs no name lookup.
        _toFallHash = Animator.StringToHash(FallParameter);
    }

    public void SetMosquitoAnim(MosquitoAnimType type)
    {
        switch (type)
        {
            case MosquitoAnimType.IDLE:
                _animator.SetBool(_toFallHash, false);
                break;
            case MosquitoAnimType.FALL:
                _animator.SetBool(_toFallHash, true);
                break;
            case MosquitoAnimType.SPRINGBACK:
                // Jumps straight to the state and leaves the fall flag as it was. After a dive
                // onto clothes the flag is still true, until IDLE clears it when the bounce back
                // ends.
                _animator.Play(SpringBackState);
                break;
        }
    }
}
