/// <summary>The blood bulge a press leaves on the skin; blend shape 0 of <see cref="swellSmr"/> is its swell (0 to 100).</summary>
public sealed class SuckPackage : Behaviour
{
    public SkinnedMeshRenderer? swellSmr;

    public float SwellSize => swellSmr!.GetBlendShapeWeight(0);

    public void SetSwellSize(float size) => swellSmr!.SetBlendShapeWeight(0, size);

    public void ResetSwell() => SetSwellSize(0f);
}
