public sealed partial class GameManager
{
    public static readonly Vector3 FollowDamping = new(3f, 0f, 0f);
    public static readonly Vector3 FollowResetEuler = new(18.906f, 0f, 0f);

    public void UpdateMosquitoSkin(object? sender, GlobalEventArgs e) =>
        shareGoManager!.ChangeMosquitoMat(((UpdateSkinEventArgs)e).newSkinId);

    /// <summary>
    /// Loads nothing itself: the saved flag makes the next LoadLevel take its special-level branch
    /// with beforeRwLvNum.
    /// </summary>
    public void OnReLoadSpecialLv(object? sender, GlobalEventArgs e)
    {
        playerData.currLvIsRw = true;
        DataManager.Instance.SavePlayerData();
    }

    /// <summary>The reset button before the start: the mosquito and the follow camera jump back without damping.</summary>
    public void OnResetFindTargetPos(object? sender, GlobalEventArgs e)
    {
        var follow = cameraController!._cvFollowMosquitoCamera!;
        var body = follow.Body;
        // Damping must be zero before the target moves, or the camera would glide to the new place
        // instead of jumping.
        if (body != null)
            body!.Damping = Vector3.Zero;
        findTargetController!.ResetTargetPos();
        follow.Transform.LocalEulerAngles = FollowResetEuler;
        // The body travels as the timer's state, so the restore reaches the one zeroed here even
        // if a level change has replaced cameraController within the half second.
        Timers.Delay(0.5f, s_restoreDamping, body);
    }

    private static readonly Action<object?> s_restoreDamping = body =>
    {
        // The second test catches a body destroyed while the timer ran.
        if (body is CameraBody held && held != null)
            held.Damping = FollowDamping;
    };

    public void OnResetRealGamePos(object? sender, GlobalEventArgs e) => mosquito!.ResetMosquitoPos();
}
