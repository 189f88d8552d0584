/// <summary>
/// Objects shared by every level: the mosquito material all levels' mosquitoes use (so the worn
/// skin shows on whatever mosquito is loaded), the reward panel's mosquito material, the skin
/// textures indexed by skin id, and the corpse shown where a mosquito was swatted.
/// </summary>
public sealed class ShareGoManager : SingletonMono<ShareGoManager>
{
    public Transform? mosquitoCorpse;

    /// <summary>Indexed by skin id: 0 to 8 normal skins, 10 to 15 gift skins.</summary>
    public Texture2D?[] skinTexs = [];

    public Material? mosquitoMaterial;
    public Material? rewardMosquitoMaterial;

    public void ResetShareGo()
    {
        if (mosquitoCorpse != null)
            mosquitoCorpse!.GameObject.SetActive(false);
    }

    /// <summary>The corpse takes the mosquito's pose and its grown scale, then shows.</summary>
    public void ShowMosquitoCorpse(Transform trans)
    {
        var corpse = mosquitoCorpse!;
        corpse.LocalScale = trans.LocalScale;
        corpse.SetPositionAndRotation(trans.Position, trans.Rotation);
        corpse.GameObject.SetActive(true);
    }

    public void ChangeMosquitoMat(int newSkinId) => ApplySkin(mosquitoMaterial!, newSkinId);

    public void ChangeRewardMosquitoMat(int newSkinId) => ApplySkin(rewardMosquitoMaterial!, newSkinId);

    private void ApplySkin(Material material, int skinId)
    {
        var tex = skinTexs[skinId];
        material.SetTexture(Material.MainTextureName, tex);
        material.SetTexture(Material.EmissionTextureName, tex);
    }
}
