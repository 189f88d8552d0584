using System.Globalization;

namespace Skeeter.SceneBuilder.Output;

/// <summary>
/// The 9-slice borders of the shipped pictures, written as the ".sprite.json" beside each picture
/// so an image of it is drawn sliced at any size. The border is the same on all four sides.
/// </summary>
public static class SpriteBorders
{
    public static readonly (string Picture, int Border)[] All =
    [
        ("UI/Buttons/button_green", 36), ("UI/Buttons/button_orange", 36), ("UI/Buttons/button_blue", 36),
        ("UI/Buttons/button_red", 36), ("UI/Buttons/button_purple", 36), ("UI/Buttons/button_yellow", 36),
        ("UI/Buttons/button_gray", 36),
        ("UI/Panels/panel", 48), ("UI/Panels/panel_dark", 48), ("UI/Panels/panel_inset", 48), ("UI/Panels/cell", 48),
        ("UI/Panels/select_frame", 48), ("UI/Panels/ribbon", 48), ("UI/Panels/tab_on", 32), ("UI/Panels/tab_off", 32),
        ("UI/Bars/bar_bg", 20),
    ];

    public static void Write(ContentWriter output)
    {
        foreach (var (picture, border) in All)
        {
            string b = border.ToString(CultureInfo.InvariantCulture);
            output.Write(picture + ".sprite.json", $"{{\"border\": [{b}, {b}, {b}, {b}]}}\n");
        }
    }
}
