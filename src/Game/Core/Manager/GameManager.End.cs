public sealed partial class GameManager
{
    public bool IsEndAnim => _isEndAnim;

    /// <summary>
    /// Reached from ProgressDetectionGameState once GameState is GameWin, so Update routes no more
    /// presses while the mosquito flies off.
    /// </summary>
    public void GameEndAnimFromWin()
    {
        globalEffect!.fireworkPs!.Play();
        AudioManager.Instance.PlayAudio("success", true, false, GameAudioSource!);
        var fly = mosquito!;
        fly.mosquitoAnim.SetMosquitoAnim(MosquitoAnimType.IDLE);
        fly.FaceScreenUp(null);
        UiPressAgain(false);
        // Starting at 1 pairs with Backward below, as 0 pairs with Forward in GameStartAnim_After.
        fly.SwitchNewArea(areaStartEndAnimController!.Area_EndAnim!.StarAnimSpline, 1f);
        cameraController!.OpenFollowMosquitoCamera();
        fly.StartFly(EndAnimSpeed, PathEnd.Clamp, PathDirection.Backward);
        _isEndAnim = true;
    }

    public void GameRealEnd()
    {
        // Cleared first, since Update calls this whenever the flag is set and the flight has
        // ended.
        _isEndAnim = false;
        UiShowWinPanel(DataManager.ComputeGetGoldNum(LvMgr.Instance.SumLv));
    }
}
