/// <summary>
/// The praise picture that pops up after a long suck: it grows in, stays for a second and shrinks
/// away. A new praise while the previous one is still on screen takes over the picture, and the
/// older one's pending hide is dropped so it cannot take the new picture away early.
/// </summary>
public sealed class RewardTxtComponent
{
    public const float PopSeconds = 0.25f;
    public const float HoldSeconds = 1f;

    public readonly List<Sprite> sprites = new();

    public Image? ImgRewardTxt;

    private int _shown;
    private int _holdsDue;
    private int _shrinking;
    private Action? _onHoldDue;
    private Action? _onShrunk;

    // Made with the HUD, so the first praise of a run makes no delegates.
    public RewardTxtComponent()
    {
        _onHoldDue = OnHoldDue;
        _onShrunk = OnShrunk;
    }

    /// <summary>Adds a picture unless it is already there; pictures keep their order of addition.</summary>
    public void AddSprite(Sprite sprite)
    {
        if (!sprites.Contains(sprite))
            sprites.Add(sprite);
    }

    /// <summary>Takes the image that shows the pictures and hides it.</summary>
    public void Init(Image image)
    {
        ImgRewardTxt = image;
        image.GameObject.SetActive(false);
    }

    public void ShowRewardImg(int idx)
    {
        var image = ImgRewardTxt;
        if (image == null || idx < 0 || idx >= sprites.Count)
            return;

        _shown++;
        var t = image!.Transform;
        t.KillTweens();
        image.Sprite = sprites[idx];
        image.SetNativeSize();
        image.GameObject.SetActive(true);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, PopSeconds);
        Timers.Delay(HoldSeconds, _onHoldDue ??= OnHoldDue);
    }

    // Every praise holds for the same time, so the hold callbacks arrive in the order of the
    // praises: only the latest praise's callback shrinks the picture away.
    private void OnHoldDue()
    {
        var image = ImgRewardTxt;
        if (++_holdsDue != _shown || image == null)
            return;
        _shrinking = _shown;
        image!.Transform.ScaleTo(0f, PopSeconds).OnComplete(_onShrunk ??= OnShrunk);
    }

    private void OnShrunk()
    {
        var image = ImgRewardTxt;
        if (_shrinking == _shown && image != null)
            image!.GameObject.SetActive(false);
    }
}
