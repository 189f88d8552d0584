/*
 * Holds the shared colours as read-only values and derives lighter and darker tones from them.
 * Shade blends towards white or black while keeping the colour's own alpha, so a translucent
 * colour stays equally translucent; t should stay within -1 to 1, where 0.25 goes a quarter of the
 * way to white and -0.35 goes 35% of the way to black. Changing a value here recolours the
 * pictures that use it when they are next drawn.
 */
using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>The one set of colours every picture draws from, so the interface reads as one family.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#3B2A5C");
    /// <summary>
    /// The same colour as Ink; the last two hex digits are the alpha, 0x66 / 255 = 0.4.
    /// </summary>
    public static readonly Color InkSoft = Color.FromHex("#3B2A5C66");
    /// <summary>
    /// Alpha 0x55 / 255 is one third, so what lies beneath shows through.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#1E123A55");
    public static readonly Color White = Color.White;
    public static readonly Color Cream = Color.FromHex("#FFF7E6");
    public static readonly Color CreamDark = Color.FromHex("#F1DDB8");
    public static readonly Color Gold = Color.FromHex("#FFC928");
    public static readonly Color GoldLight = Color.FromHex("#FFE9A0");
    public static readonly Color GoldDark = Color.FromHex("#D98A00");
    public static readonly Color Orange = Color.FromHex("#FF8A2A");
    public static readonly Color Red = Color.FromHex("#F2475B");
    public static readonly Color RedDark = Color.FromHex("#B8233A");
    public static readonly Color Pink = Color.FromHex("#FF7AB6");
    public static readonly Color Green = Color.FromHex("#4CD964");
    public static readonly Color GreenDark = Color.FromHex("#22A045");
    public static readonly Color Blue = Color.FromHex("#3AA8FF");
    public static readonly Color BlueDark = Color.FromHex("#1D6FD1");
    public static readonly Color Sky = Color.FromHex("#BFE8FF");
    public static readonly Color Purple = Color.FromHex("#9B5CFF");
    public static readonly Color PurpleDark = Color.FromHex("#6A34C9");
    public static readonly Color Gray = Color.FromHex("#B9B4C7");
    public static readonly Color GrayDark = Color.FromHex("#7F7A91");
    public static readonly Color Wood = Color.FromHex("#B86B34");
    public static readonly Color WoodDark = Color.FromHex("#7E4220");
    /// <summary>
    /// Alpha 0xE6 / 255 is about 0.9, so this is not fully opaque.
    /// </summary>
    public static readonly Color Navy = Color.FromHex("#2A2350E6");

    /// <summary>The colour moved towards white (t &gt; 0) or black (t &lt; 0) by |t|.</summary>
    public static Color Shade(Color c, float t) =>
        t >= 0 ? Color.Lerp(c, Color.White.WithAlpha(c.A), t) : Color.Lerp(c, Color.Black.WithAlpha(c.A), -t);
}
