namespace Skeeter.SceneBuilder.Scenes;

/// <summary>
/// The on-screen stick's panel: a full-screen, click-through layer holding the base
/// "JoyStickBack" with its pointer "direction" and knob "Stick". Nothing in it catches the pointer
/// (the stick reads the pointer itself), so it never keeps a tap from the panels below.
/// </summary>
public static class JoyStickTemplate
{
    public const string Path = "Panel/JoyStickPanel.kast";
    public static readonly Vector2 BackSize = new(2f * JoyStickPanel.Radius, 2f * JoyStickPanel.Radius);
    public static readonly Vector2 StickSize = new(150f, 150f);

    public static GameObject Build(UiKit kit, GameObject holder)
    {
        var root = UiKit.Rect("JoyStickPanel", holder, size: UiKit.Screen);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var back = kit.Image("JoyStickBack", root, "Bars/circle_bg", size: BackSize, color: new Color(1f, 1f, 1f, 0.55f));
        back.RaycastTarget = false;
        // The pointer turns about the base's centre; its picture points down, so it is turned over
        // to point along the pointer's up axis, out towards the rim.
        var direction = UiKit.Rect("direction", back.GameObject, size: Vector2.Zero);
        var arrow = kit.Image("Arrow", direction, "Hud/arrow_white", new Vector2(0f, JoyStickPanel.Radius - 50f), new Vector2(80f, 80f), new Color(1f, 1f, 1f, 0.9f));
        arrow.RaycastTarget = false;
        arrow.Transform.LocalRotation = Rotations.Euler(0f, 0f, 180f);
        var stick = kit.Image("Stick", back.GameObject, "Bars/circle_fill", size: StickSize, color: new Color(1f, 1f, 1f, 0.9f));
        stick.RaycastTarget = false;
        root.AddComponent<JoyStickPanel>();
        return root;
    }
}
