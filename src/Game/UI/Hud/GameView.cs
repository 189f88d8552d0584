/// <summary>
/// The in-game HUD: blood progress bar and percent, and the off-screen indicator (spinning
/// crosshair and a white arrow on its rim) that points to the person before the level starts.
/// The reference collector beside it holds "ArrowBg" (the indicator background), the
/// "Txt_DoubleRate" template, the praise textures "1" to "4" and the "ImgReward" spot.
/// </summary>
public sealed partial class GameView : PanelView<GameViewModel>
{
    /// <summary>
    /// Share of each half screen that the indicator's outer edge may reach from the centre, so at
    /// 0.5 it stays within the middle half of the width and height.
    /// </summary>
    public const float kuangLimitRate = 0.5f;

    public Image? SuckImgFill;
    public Text? Txt_Percent;
    public RectTransform? whiteArr;
    public RectTransform? the_crosshair;

    public RectTransform? rectTrans;
    public RectTransform? arrowBgrRect;

    /// <summary>
    /// Awake fills the screen halves and InitPanel the arrow halves; the position clamp in
    /// OnPeopleCenter_ScreenV3_Change needs both pairs.
    /// </summary>
    public float halfScreen_Width;
    public float halfScreen_Height;
    public float half_ArrowSize_W;
    public float half_ArrowSize_H;

    protected override void Awake()
    {
        base.Awake();
        var screen = Engine.Current.UI.ScreenSize;
        halfScreen_Width = screen.X * 0.5f;
        halfScreen_Height = screen.Y * 0.5f;
    }

    public ReferenceCollector? Collector => GameObject.GetComponent<ReferenceCollector>();

    public override void InitPanel()
    {
        base.InitPanel();
        rectTrans = this.GetRectTransform();
        var collector = Collector;
        // Returning here or at the next check leaves arrowBgrRect unset, so position changes are
        // ignored, and the press-again prompt is not made.
        if (!UIChildren.Check(this, collector, nameof(ReferenceCollector)))
            return;
        var arrowBg = collector!.Get<GameObject>("ArrowBg");
        if (!UIChildren.Check(this, arrowBg, "ArrowBg"))
            return;
        arrowBgrRect = arrowBg!.GetRectTransform();
        var size = arrowBgrRect.Rect.Size;
        half_ArrowSize_W = size.X * 0.5f;
        half_ArrowSize_H = size.Y * 0.5f;
        UIChildren.Check(this, SuckImgFill, nameof(SuckImgFill));
        UIChildren.Check(this, Txt_Percent, nameof(Txt_Percent));
        UIChildren.Check(this, whiteArr, nameof(whiteArr));
        UIChildren.Check(this, the_crosshair, nameof(the_crosshair));
        MakePressAgain();
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // One property drives two handlers, the bar's fill and the percent text. The strings match
        // field names in GameViewModel, so a rename there has to be repeated here.
        Binder.Add<float>("suckProgress", OnSuckProgressChange);
        Binder.Add<float>("suckProgress", OnTxtPercentChange);
        Binder.Add<Vector3>("peopleCenter_ScreenV3", OnPeopleCenter_ScreenV3_Change);
        Binder.Add<bool>("isShowWhiteArrow", OnIsShowWhiteArrowChange);
    }

    public override void OnStartOpen()
    {
        base.OnStartOpen();
        BindingContext!.suckProgress.Value = 0f;
        // Stays hidden until the next change of the person's screen position, whose handler
        // switches it on again.
        if (arrowBgrRect != null)
            arrowBgrRect!.GameObject.SetActive(false);
        ShowPressAgain(false);
        GameManager.Instance.GameStartAnim();
    }

    /// <summary>Whole percent, exact halves to the even neighbour (42.5 gives 42).</summary>
    public static string PercentText(float progress)
    {
        // Clamping comes before rounding, so a progress of 1.2 reads as 100 percent and a negative
        // one as 0.
        float v = Math.Clamp(progress * 100f, 0f, 100f);
        return NumberTexts.Percent((int)MathF.Round(v, MidpointRounding.ToEven));
    }

    private void OnSuckProgressChange(float oldValue, float newValue)
    {
        if (SuckImgFill != null)
            SuckImgFill!.FillAmount = newValue;
    }

    private void OnTxtPercentChange(float oldValue, float newValue)
    {
        if (Txt_Percent != null)
            Txt_Percent!.Value = PercentText(newValue);
    }

    private void OnIsShowWhiteArrowChange(bool oldValue, bool newValue)
    {
        if (whiteArr != null)
            whiteArr!.GameObject.SetActive(newValue);
    }

    private void OnPeopleCenter_ScreenV3_Change(Vector3 oldValue, Vector3 newValue)
    {
        if (arrowBgrRect == null || rectTrans == null)
            return;
        arrowBgrRect!.GameObject.SetActive(true);
        if (the_crosshair != null)
        {
            var t = the_crosshair!.Transform;
            // Turns 5 degrees per position change rather than per second, so 72 changes make a
            // full turn.
            t.Rotation = Rotations.AngleAxis(5f, Vector3.UnitZ) * t.Rotation;
        }

        // Only the pixel part counts; the depth in Z is unused. When the conversion fails the
        // indicator keeps its last place, though it is already shown and its crosshair turned.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTrans!, new Vector2(newValue.X, newValue.Y), UIRoot.Instance.uiCamera, out var local))
            return;

        // A screen narrower than the arrow leaves it no room to move: it stays at the centre.
        float limitX = Math.Max(0f, kuangLimitRate * halfScreen_Width - half_ArrowSize_W);
        // With a half height of 540 and a half arrow of 50, the limit is 0.5 * 540 - 50 = 220.
        float limitY = Math.Max(0f, kuangLimitRate * halfScreen_Height - half_ArrowSize_H);
        // Each axis is clamped alone, so the bounds form a rectangle: (500, 100) within limits of
        // 200 and 220 becomes (200, 100).
        float x = Math.Clamp(local.X, -limitX, limitX);
        float y = Math.Clamp(local.Y, -limitY, limitY);
        arrowBgrRect.AnchoredPosition = new Vector2(x, y);

        if (whiteArr == null)
            return;
        var arrow = whiteArr!.Transform;
        // A zero offset has no direction, so at the exact centre the arrow keeps its last
        // rotation.
        if (x != 0f || y != 0f)
            arrow.FaceToDirectionSelfSpace(arrow.Up, new Vector3(x, y, 0f));
        // Read after the turn, so that the arrow is placed along its new direction.
        var up = arrow.Up;
        // Half the background's width plus half the arrow's height puts the arrow's inner edge on
        // the rim: 100 and 20 give a distance of 120.
        whiteArr.AnchoredPosition = new Vector2(up.X, up.Y) * (half_ArrowSize_W + whiteArr.Rect.Height * 0.5f);
    }
}
