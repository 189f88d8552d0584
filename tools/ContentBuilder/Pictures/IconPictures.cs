/*
 * Lists the small interface pictures as recipes and draws them from layered vector shapes.
 * Enumerating the recipes paints nothing: each carries a path, a pixel size and a drawing
 * delegate, and the pixels appear when a caller runs that delegate on a canvas. Simple icons go
 * straight to a Kit helper, the others to a private method here. Coordinates are literal pixels
 * for the size named in the recipe (centre 32 on a 64 canvas) with y growing downwards, so a new
 * size needs new numbers. Later fills cover earlier ones, so outlines and backgrounds come first.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>The icons and small effects of the HUD, top bar and panels.</summary>
public static class IconPictures
{
    public static IEnumerable<PictureRecipe> All()
    {
        // The ink rim reaches 27 * 1.06 = 28.6 pixels from the centre, which keeps the coin inside
        // the 64-pixel picture with its shadow falling just below.
        yield return PictureRecipe.Plain("UI/Icons/coin.png", 64, "gold coin (counters, flying coins, prices)", c => Kit.Coin(c, 32, 31, 27));
        yield return PictureRecipe.Plain("UI/Icons/key_on.png", 64, "key slot filled (key rows)", c => Kit.Key(c, 32, 32, 62, Palette.Gold, Palette.GoldDark));
        // Same centre and size as key_on, so swapping the two pictures changes the colours without
        // moving the key.
        yield return PictureRecipe.Plain("UI/Icons/key_off.png", 64, "key slot empty (key rows)", c => Kit.Key(c, 32, 32, 62, Color.FromHex("#8E88A3"), Color.FromHex("#5E5875")));
        yield return PictureRecipe.Plain("UI/Icons/key_big.png", 128, "the key of the chest's key button and the level's key reward", c => Kit.Key(c, 64, 64, 124, Palette.Gold, Palette.GoldDark));
        yield return PictureRecipe.Plain("UI/Icons/gift.png", 64, "gift box mark", c => Kit.Gift(c, 32, 34, 56, Palette.Red, Palette.Gold));
        yield return PictureRecipe.Plain("UI/Icons/lock.png", 64, "locked shop cell", c => Kit.Lock(c, 32, 30, 60, Palette.Gold));
        yield return PictureRecipe.Plain("UI/Icons/gear.png", 64, "settings button", Gear);
        yield return PictureRecipe.Plain("UI/Icons/sound_on.png", 64, "audio toggle, sound on", c => Speaker(c, true));
        yield return PictureRecipe.Plain("UI/Icons/sound_off.png", 64, "audio toggle, sound off", c => Speaker(c, false));
        yield return PictureRecipe.Plain("UI/Icons/reset.png", 64, "reset-position button", Reset);
        yield return PictureRecipe.Plain("UI/Icons/bag.png", 64, "shop button", Bag);
        yield return PictureRecipe.Plain("UI/Icons/close.png", 64, "close button", Close);
        yield return PictureRecipe.Plain("UI/Icons/play.png", 64, "video / play mark on reward buttons", Play);
        yield return PictureRecipe.Plain("UI/Icons/tap_hand.png", 96, "tap-to-play hint hand", TapHand);
        yield return PictureRecipe.Plain("UI/Hud/crosshair.png", 96, "off-screen indicator's spinning crosshair", Crosshair);
        yield return PictureRecipe.Plain("UI/Hud/arrow_white.png", 64, "white arrow pointing right (rotate it towards the person)", Arrow);
        yield return PictureRecipe.Plain("UI/Hud/arrow_bg.png", 96, "off-screen indicator background (\"ArrowBg\")", ArrowBackground);
        yield return PictureRecipe.Plain("UI/Effects/star.png", 64, "pulsing star of the skin reward panel", c => Kit.Sticker(c, Shapes.Star(32, 34, 27, 12, 5), Paint.Vertical(6, 60, Palette.GoldLight, Palette.Gold), 2.5f));
        yield return PictureRecipe.Plain("UI/Effects/light_rays.png", 512, "spinning light behind rewards", LightRays);
        // The edge is white at zero alpha, so only the opacity falls towards the rim and the hue
        // stays white. Radius 62 leaves a 2-pixel margin on each side.
        yield return PictureRecipe.Plain("UI/Effects/glow.png", 128, "soft round glow", c => c.Fill(Shapes.Circle(64, 64, 62), Paint.Radial(64, 64, 62, Color.White, Color.White.WithAlpha(0))));
    }

    private static void Gear(PixelCanvas c)
    {
        var teeth = new List<Shape>();
        // Eight teeth, 45 degrees apart, are copies of one upright tooth turned about the centre.
        // It spans y 4 to 20 and the disc starts at y 12, so 8 pixels stick out and 8 overlap the
        // disc.
        for (int i = 0; i < 8; i++)
            teeth.Add(Shapes.RoundRect(27, 4, 10, 16, 3).Rotate(i * 45, new Vector2(32, 32)));
        // The hole is cut last, from the finished union; cut from the disc alone, it could be
        // filled again by anything added later.
        var gear = Shape.Union(teeth).Union(Shapes.Circle(32, 32, 20)).Subtract(Shapes.Circle(32, 32, 8));
        Kit.Sticker(c, gear, Paint.Vertical(4, 60, Palette.White, Palette.Gray));
    }

    /// <summary>
    /// The speaker body is the same in both states, so toggling the sound changes only the marks to
    /// its right.
    /// </summary>
    private static void Speaker(PixelCanvas c, bool on)
    {
        var body = Shapes.Polygon([new(8, 24), new(18, 24), new(32, 12), new(32, 52), new(18, 40), new(8, 40)]);
        var rounded = body.Grow(2);
        Kit.Sticker(c, rounded, Paint.Vertical(10, 54, Palette.White, Palette.Gray));
        if (on)
        {
            // Both ink outlines go down before either white wave, so the outer wave's outline
            // cannot cover the inner wave.
            c.Fill(Shapes.Stroke(Shapes.Arc(34, 32, 9, 11, -50, 50, 10), 5).Grow(2), Palette.Ink);
            c.Fill(Shapes.Stroke(Shapes.Arc(34, 32, 18, 20, -50, 50, 12), 5).Grow(2), Palette.Ink);
            c.Fill(Shapes.Stroke(Shapes.Arc(34, 32, 9, 11, -50, 50, 10), 5), Palette.White);
            c.Fill(Shapes.Stroke(Shapes.Arc(34, 32, 18, 20, -50, 50, 12), 5), Palette.White);
        }
        else
        {
            var cross = Shapes.Line(40, 24, 56, 40, 6).Union(Shapes.Line(56, 24, 40, 40, 6));
            Kit.Sticker(c, cross, Palette.Red, 2);
        }
    }

    private static void Reset(PixelCanvas c)
    {
        var arrow = Shapes.Stroke(Shapes.Arc(32, 33, 18, 18, 120, -150, 28), 7);
        var head = Shapes.Polygon([new(6, 16), new(24, 14), new(14, 30)]).Grow(1.5f);
        // Arc and head are joined before the sticker is drawn, so one outline runs round both and
        // no ink seam shows between them.
        Kit.Sticker(c, arrow.Union(head), Palette.White);
        c.Fill(Shapes.Circle(32, 33, 6).Grow(2), Palette.Ink);
        c.Fill(Shapes.Circle(32, 33, 6), Palette.Blue);
    }

    private static void Bag(PixelCanvas c)
    {
        // The clip ends at y 24, two pixels below the bag's top edge at 22. The handle therefore
        // runs in under the bag, which is painted over it, and no gap opens between them.
        var handle = Shapes.Ring(32, 22, 11, 5).Intersect(Shapes.Rect(0, 0, 64, 24));
        var bag = Shapes.RoundRect(10, 22, 44, 36, 10);
        c.Fill(handle.Union(bag).Grow(3), Palette.Ink);
        c.Fill(handle, Palette.WoodDark);
        c.Fill(bag, Paint.Vertical(22, 58, Palette.Shade(Palette.Orange, 0.2f), Palette.Shade(Palette.Orange, -0.2f)));
        Kit.Coin(c, 32, 41, 10);
    }

    private static void Close(PixelCanvas c)
    {
        // The gradient runs over the disc's own height, 32 - 27 = 5 to 32 + 27 = 59. The 3-pixel
        // outline brings the radius to 30, still inside the picture.
        Kit.Sticker(c, Shapes.Circle(32, 32, 27), Paint.Vertical(5, 59, Palette.Shade(Palette.Red, 0.2f), Palette.RedDark));
        c.Fill(Shapes.Line(22, 22, 42, 42, 7).Union(Shapes.Line(42, 22, 22, 42, 7)), Palette.White);
    }

    private static void Play(PixelCanvas c)
    {
        Kit.Sticker(c, Shapes.RoundRect(6, 12, 52, 40, 10), Paint.Vertical(12, 52, Palette.Shade(Palette.Purple, 0.2f), Palette.PurpleDark));
        // The triangle's corners average x = (26 + 42 + 26) / 3 = 31.3, so it looks centred on the
        // button although its box is not.
        c.Fill(Shapes.Polygon([new(26, 22), new(42, 32), new(26, 42)]).Grow(1.5f), Palette.White);
    }

    private static void TapHand(PixelCanvas c)
    {
        // The ripples are centred on x 38, the middle of the finger (31 + 14 / 2), and are painted
        // first so that the hand covers them. The wider ring is fainter, so the ripple seems to
        // die away.
        c.Fill(Shapes.Ring(38, 22, 14, 3), Color.White.WithAlpha(0.8f));
        c.Fill(Shapes.Ring(38, 22, 22, 2), Color.White.WithAlpha(0.45f));
        var finger = Shapes.RoundRect(31, 18, 14, 40, 7);
        var palm = Shapes.RoundRect(26, 46, 44, 40, 16);
        var knuckles = Shapes.RoundRect(44, 40, 12, 22, 6).Union(Shapes.RoundRect(56, 44, 12, 22, 6));
        var thumb = Shapes.RoundRect(14, 52, 26, 12, 6).Rotate(35, new Vector2(27, 58));
        Kit.Sticker(c, finger.Union(palm).Union(knuckles).Union(thumb), Paint.Vertical(18, 86, Palette.White, Color.FromHex("#FFE3CF")));
    }

    private static void Crosshair(PixelCanvas c)
    {
        var ring = Shapes.Ring(48, 48, 30, 7);
        // The four ticks mirror each other about (48, 48): 4 to 26 on one side, 70 to 92 on the
        // other. Keep that symmetry, or the picture will wobble when it is spun about its centre.
        var ticks = Shapes.RoundRect(44, 4, 8, 22, 4).Union(Shapes.RoundRect(44, 70, 8, 22, 4))
            .Union(Shapes.RoundRect(4, 44, 22, 8, 4)).Union(Shapes.RoundRect(70, 44, 22, 8, 4));
        Kit.Sticker(c, ring.Union(ticks), Paint.Vertical(4, 92, Palette.Shade(Palette.Red, 0.2f), Palette.Red), 2.5f);
        c.Fill(Shapes.Circle(48, 48, 6).Grow(2), Palette.Ink);
        c.Fill(Shapes.Circle(48, 48, 6), Palette.White);
    }

    private static void Arrow(PixelCanvas c)
    {
        // The shape is symmetric about y 32 with its tip at the right, so zero rotation means
        // pointing right. Code that turns the picture depends on this.
        var arrow = Shapes.Polygon([new(8, 24), new(32, 24), new(32, 10), new(56, 32), new(32, 54), new(32, 40), new(8, 40)]).Grow(2);
        c.Shadow(arrow, Palette.Shadow, new Vector2(0, 2), 4);
        c.Fill(arrow, Palette.White);
    }

    private static void ArrowBackground(PixelCanvas c)
    {
        c.Fill(Shapes.Circle(48, 48, 44), Palette.Navy);
        // The ring covers radii 40.5 to 43.5, so it stays on the disc of radius 44 and leaves a
        // thin navy rim outside it.
        c.Fill(Shapes.Ring(48, 48, 42, 3), Color.White.WithAlpha(0.6f));
    }

    private static void LightRays(PixelCanvas c)
    {
        const int rays = 12;
        var centre = new Vector2(256, 256);
        for (int i = 0; i < rays; i++)
        {
            // Each wedge is about 15 degrees wide (2 * atan(34 / 256)) and the step is 360 / 12 =
            // 30, so rays and gaps are about equal. Changing the count alone upsets that balance.
            var ray = Shapes.Polygon([centre, new(256 - 34, 0), new(256 + 34, 0)]).Rotate(i * 360f / rays, centre);
            // The wedge's outer corners lie about 258 pixels from the centre, beyond the picture's
            // edge once rotated. The circle trims them, and the paint reaches zero alpha at the
            // same radius, so the cut does not show.
            c.Fill(ray.Intersect(Shapes.Circle(256, 256, 254)), Paint.Radial(256, 256, 254, Palette.GoldLight.WithAlpha(0.9f), Palette.GoldLight.WithAlpha(0)));
        }

        // Painted last to hide the point where the wedges meet.
        c.Fill(Shapes.Circle(256, 256, 120), Paint.Radial(256, 256, 120, Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0)));
    }
}
