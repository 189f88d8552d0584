/// <summary>Scene-wide effects: the fireworks of a win.</summary>
public sealed class GlobalEffect : Behaviour
{
    public ParticleSystem? fireworkPs;

    public void PlayFireworkEff() => fireworkPs!.Play();
}
