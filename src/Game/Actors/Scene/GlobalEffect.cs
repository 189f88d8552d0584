/// <summary>Scene-wide effects: the fireworks of a win, the puffs of a press that cannot drink.</summary>
public sealed class GlobalEffect : Behaviour
{
    public ParticleSystem? fireworkPs;

    /// <summary>A burst of lint where the mosquito bounced off clothes.</summary>
    public ParticleSystem? bouncePuffPs;

    /// <summary>A small grey puff under the mouthpart of a press that found no body.</summary>
    public ParticleSystem? missPuffPs;

    public void PlayFireworkEff() => fireworkPs!.Play();

    public void PlayBouncePuff(Vector3 at) => PlayAt(bouncePuffPs, at);

    public void PlayMissPuff(Vector3 at) => PlayAt(missPuffPs, at);

    private static void PlayAt(ParticleSystem? puff, Vector3 at)
    {
        if (puff == null)
            return;
        puff!.Transform.Position = at;
        puff.Stop(clear: true);
        puff.Play();
    }
}
