public sealed partial class GameManager
{
    public void MouseDown()
    {
        var fly = mosquito!;
        var mouth = fly.Kouqi!;
        if (RayCastPeopleBodyService!.RayCast3D(mouth.Position, -fly.Transform.Up, out var hit, BodyRayDistance))
            SuckBody(hit.Point, hit.GameObject.Layer);
        else
            MouseState = MouseState.MouseUp;
    }

    public void SuckBody(Vector3 pos, int layer)
    {
        _onPackageSpawn ??= GenerateOneSuckPackage;
        if (layer == SkinLayerA || layer == SkinLayerB)
            mosquito!.SuckBlood(pos, _onPackageSpawn);
        else if (layer == ClothesLayer)
            mosquito!.SuckClothes(pos);
    }

    public void MouseUp()
    {
        UiRewardTxt(_onceSuckTimes);
        _isSuckBlood = false;
        _isFlurr = true;
        _onceSuckTimes = 0f;
        _generateXnumberTimes = 0f;
        currGenerateSuckPackage = null;
        mosquito!.StopSuckAnimWithTail(100f * _singleLvData!.ComputeProgress());
        _onFlurred ??= OnFlurred;
        mosquito.FromSuckBloodFlurr(_onFlurred);
    }

    private TesseraAction<Vector3, Quaternion>? _onPackageSpawn;
    private TesseraAction? _onFlurred;

    private void OnFlurred()
    {
        _isFlurr = false;
        AudioManager.Instance.PlayAudio("mosquito", true, true, GameAudioSource!);
    }
}
