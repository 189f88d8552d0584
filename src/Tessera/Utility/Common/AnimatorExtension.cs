using Skeeter.Platform;

namespace Tessera;

public static class AnimatorExtension
{
    /// <summary>Freezes the animator (speed 0) on state <paramref name="animName"/> at normalised time <paramref name="progress"/>.</summary>
    public static void SetAnimatorFrame(this Animator? anim, string animName, int layer, float progress)
    {
        if (anim == null)
            throw new TesseraException("Animator Is Null");
        anim!.Speed = 0f;
        anim.Play(animName, layer, progress);
        // Sampled now, so the pose shows this frame even though a frozen clock never advances it.
        anim.Tick(0f);
    }
}
