/*
 * Draws the reward pictures from one shared scene plus props picked by picture number. All yields
 * a recipe per Look, whose callback runs Draw on a canvas. Draw paints from back to front: wall,
 * floor, props behind the tub, tub, bubbles, props in front, then the ink rim. Later fills cover
 * earlier ones, so the order of calls is part of the design. Chance enters only through the Look's
 * seed, which keeps a picture the same on each build.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>The five flat bath-time pictures of the level reward panel, one per special level.</summary>
public static class BathScenes
{
    /// <summary>
    /// Draw also uses literals that depend on these, such as the floor at 236 with height 84 (236 +
    /// 84 = 320), so a new size means changing them too.
    /// </summary>
    public const int Width = 512, Height = 320;

    private sealed record Look(string Title, Color WallTop, Color WallBottom, Color Tile, Color Water, Color Tub, ulong Seed);

    /// <summary>
    /// Position matters: index + 1 is both the number in the file name and the id that selects
    /// props in Draw. Inserting an entry in the middle would pair the later looks with the wrong
    /// props.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new("rubber duck bath", Color.FromHex("#BFE8FF"), Color.FromHex("#8FD0F5"), Color.FromHex("#FFFFFF40"), Color.FromHex("#5BC0FF"), Palette.White, 11),
        new("bubble party under the shower", Color.FromHex("#FFD6E8"), Color.FromHex("#FFB0D0"), Color.FromHex("#FFFFFF50"), Color.FromHex("#FF9AC8"), Palette.White, 12),
        new("sailing boat and towel", Color.FromHex("#C9F5E3"), Color.FromHex("#95E3C4"), Color.FromHex("#FFFFFF45"), Color.FromHex("#48C9B0"), Color.FromHex("#FFF3D6"), 13),
        new("moonlit bath with candles", Color.FromHex("#3C3A78"), Color.FromHex("#2A2350"), Color.FromHex("#FFFFFF18"), Color.FromHex("#6C7BFF"), Color.FromHex("#E8E6FF"), 14),
        new("spa with plant and soap", Color.FromHex("#E3D6FF"), Color.FromHex("#C6B0FF"), Color.FromHex("#FFFFFF40"), Color.FromHex("#8FB8FF"), Palette.White, 15),
    ];

    public static IEnumerable<PictureRecipe> All()
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            // look and id are declared inside the loop so that each callback keeps its own pair.
            // Capturing i instead would let a callback that runs later see a changed value.
            var look = Looks[i];
            int id = i + 1;
            yield return new($"UI/SpecialLevels/bath_{id}.png", Width, Height, $"special level {id}: {look.Title}", 0, c => Draw(c, id, look));
        }
    }

    private static void Draw(PixelCanvas c, int id, Look look)
    {
        // Created anew for each drawing, so drawing the same picture twice gives the same bubbles.
        var rng = new Rng(look.Seed);
        var frame = Shapes.RoundRect(0, 0, Width, Height, 28);
        c.Fill(frame, Paint.Vertical(0, Height, look.WallTop, look.WallBottom));
        // Tile joints, 2 pixels wide and 48 apart: x runs 32, 80 … 464, and y below runs 28, 76 …
        // 220, stopping above the floor. The intersection keeps them inside the rounded corners.
        for (int x = 32; x < Width; x += 48)
            c.Fill(Shapes.Rect(x, 0, 2, 236).Intersect(frame), look.Tile);
        for (int y = 28; y < 236; y += 48)
            c.Fill(Shapes.Rect(0, y, Width, 2).Intersect(frame), look.Tile);
        c.Fill(Shapes.Rect(0, 236, Width, 84).Intersect(frame), Paint.Vertical(236, 320, Color.FromHex("#E9D2B0"), Color.FromHex("#D2B48C")));
        c.Fill(Shapes.Rect(0, 236, Width, 5), Color.Black.WithAlpha(0.12f));

        // Props that the tub and bubbles may overlap. Picture 1 has none.
        switch (id)
        {
            case 2: Shower(c); break;
            case 3: Towel(c); break;
            case 4: Window(c); break;
            case 5: Plant(c); break;
        }

        Tub(c, look);
        Bubbles(c, rng, id == 2 ? 26 : 12, id == 4);

        // Props painted over the tub and its foam, so the toys are not hidden by the rim.
        switch (id)
        {
            case 1:
                Duck(c, 250, 158, 1.2f);
                Duck(c, 340, 170, 0.7f);
                break;
            case 2:
                Duck(c, 300, 162, 0.9f);
                break;
            case 3:
                Boat(c, 230, 172);
                Duck(c, 330, 165, 0.75f);
                break;
            case 4:
                Candle(c, 56, 236);
                Candle(c, 456, 236);
                Duck(c, 270, 164, 0.9f);
                break;
            case 5:
                Soap(c, 60, 226);
                Duck(c, 260, 160, 1.0f);
                // Stars at x 120, 210, 300 and 390, with y alternating between 40 and 70.
                for (int i = 0; i < 4; i++)
                    c.Fill(Shapes.Star(120 + i * 90, 40 + (i % 2) * 30, 12, 5, 4), Color.White.WithAlpha(0.85f));
                break;
        }

        // The frame minus itself shrunk by 6 leaves a 6 pixel band. It comes last to cover
        // whatever was painted up to the edge.
        c.Fill(frame.Subtract(frame.Grow(-6)), Palette.Ink);
    }

    /// <summary>
    /// Paints feet, water, body and rim in that order. The water spans y 156 to 186, but the body
    /// starts at 168 and the outlined rim at 161, so only a thin strip of water stays visible above
    /// the rim.
    /// </summary>
    private static void Tub(PixelCanvas c, Look look)
    {
        var tub = Shapes.RoundRect(96, 168, 320, 100, 12, 12, 50, 50);
        c.Shadow(tub, Palette.Shadow, new Vector2(0, 12), 14);
        // The feet reach from y 256 to 286 and the body ends at 268, so 18 pixels show below it.
        foreach (float fx in (float[])[130, 360])
            Kit.Sticker(c, Shapes.RoundRect(fx, 256, 22, 30, 8), Palette.GoldDark);
        var water = Shapes.RoundRect(104, 156, 304, 30, 14);
        c.Fill(water.Grow(3), Palette.Ink);
        c.Fill(water, Paint.Vertical(156, 186, Palette.Shade(look.Water, 0.3f), look.Water));
        Kit.Sticker(c, tub, Paint.Vertical(168, 268, look.Tub, Palette.Shade(look.Tub, -0.12f)));
        // The rim runs from x 88 to 424, 8 pixels past the body on each side.
        c.Fill(Shapes.RoundRect(88, 164, 336, 16, 8).Grow(3), Palette.Ink);
        c.Fill(Shapes.RoundRect(88, 164, 336, 16, 8), Palette.Shade(look.Tub, 0.1f));
        c.Fill(Shapes.RoundRect(120, 190, 120, 10, 5), Color.White.WithAlpha(0.7f));
        // The tap on the right.
        Kit.Sticker(c, Shapes.RoundRect(396, 128, 14, 40, 6).Union(Shapes.RoundRect(370, 126, 40, 12, 6)), Paint.Vertical(126, 168, Palette.White, Palette.Gray));
    }

    /// <summary>
    /// Scatters the bubbles, then lays a fixed row of foam that uses no random numbers.
    /// </summary>
    private static void Bubbles(PixelCanvas c, Rng rng, int count, bool glow)
    {
        for (int i = 0; i < count; i++)
        {
            // Takes three random numbers per bubble in the order x, y, r. Adding or reordering a
            // call changes all bubbles that follow.
            float x = (float)rng.Range(110, 400), y = (float)rng.Range(70, 170), r = (float)rng.Range(7, 22);
            // The halo goes under the bubble, 6 pixels wider than it.
            if (glow)
                c.Fill(Shapes.Circle(x, y, r + 6), Color.White.WithAlpha(0.18f), 8);
            c.Fill(Shapes.Circle(x, y, r), Color.White.WithAlpha(0.35f));
            c.Fill(Shapes.Ring(x, y, r - 1, 2), Color.White.WithAlpha(0.9f));
            // The highlight sits up and to the left in proportion to the radius: for r = 10 it is
            // 3.5 pixels off centre on both axes, with radius 2.2.
            c.Fill(Shapes.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.22f), Color.White.WithAlpha(0.95f));
        }

        // Foam along the water line.
        for (int i = 0; i < 14; i++)
            c.Fill(Shapes.Circle(112 + i * 22, 160 + (i % 3) * 3, 13 + (i % 2) * 4), Palette.White);
    }

    /// <summary>
    /// Draws a duck facing right with its body centred on (x, y). Each offset and radius is
    /// multiplied by k, so a new part must be scaled as well.
    /// </summary>
    private static void Duck(PixelCanvas c, float x, float y, float k)
    {
        var body = Shapes.Ellipse(x, y, 34 * k, 22 * k);
        var tail = Shapes.Polygon([new(x - 30 * k, y - 6 * k), new(x - 46 * k, y - 22 * k), new(x - 20 * k, y - 14 * k)]);
        var head = Shapes.Circle(x + 18 * k, y - 26 * k, 17 * k);
        var beak = Shapes.Ellipse(x + 38 * k, y - 22 * k, 12 * k, 6 * k);
        // One outline around the union of the parts avoids ink lines between body, tail, head and
        // beak.
        c.Fill(body.Union(tail).Union(head).Union(beak).Grow(3 * k), Palette.Ink);
        // Painted before the head, which then covers the beak's base: the beak starts at x + 26k
        // and the head reaches x + 35k.
        c.Fill(beak, Palette.Orange);
        c.Fill(body.Union(tail).Union(head), Paint.Vertical(y - 44 * k, y + 22 * k, Color.FromHex("#FFE45C"), Palette.Gold));
        c.Fill(Shapes.Ellipse(x - 6 * k, y - 2 * k, 16 * k, 9 * k).Rotate(-15, new Vector2(x - 6 * k, y - 2 * k)), Palette.GoldDark.WithAlpha(0.5f));
        c.Fill(Shapes.Circle(x + 22 * k, y - 30 * k, 3.5f * k), Palette.Ink);
        c.Fill(Shapes.Circle(x + 23 * k, y - 31 * k, 1.2f * k), Palette.White);
        c.Fill(Shapes.Circle(x + 10 * k, y - 38 * k, 5 * k), Color.White.WithAlpha(0.5f));
    }

    /// <summary>
    /// Unlike the duck it has a fixed size. The mast ends at y - 10, 2 pixels inside the hull, and
    /// the hull is painted last to cover its foot.
    /// </summary>
    private static void Boat(PixelCanvas c, float x, float y)
    {
        var hull = Shapes.Polygon([new(x - 40, y - 12), new(x + 40, y - 12), new(x + 26, y + 8), new(x - 26, y + 8)]);
        var mast = Shapes.Rect(x - 2, y - 62, 4, 52);
        var sail = Shapes.Polygon([new(x + 4, y - 60), new(x + 34, y - 20), new(x + 4, y - 20)]);
        c.Fill(hull.Union(mast).Union(sail).Grow(3), Palette.Ink);
        c.Fill(mast, Palette.WoodDark);
        c.Fill(sail, Palette.White);
        c.Fill(hull, Paint.Vertical(y - 12, y + 8, Palette.Red, Palette.RedDark));
    }

    private static void Shower(PixelCanvas c)
    {
        var pipe = Shapes.Stroke([new(470, 0), new(470, 40), new(400, 40)], 10);
        var head = Shapes.RoundRect(360, 36, 60, 20, 10);
        Kit.Sticker(c, pipe.Union(head), Paint.Vertical(0, 56, Palette.White, Palette.Gray));
        for (int i = 0; i < 9; i++)
        {
            // * and % bind equally from left to right, so this is 70 + ((i * 11) % 50). For i = 4
            // the drop is at y 114 and for i = 5 back at 75, which breaks up the line of drops.
            float x = 366 + i * 6, y = 70 + i * 11 % 50;
            c.Fill(Shapes.Ellipse(x, y, 2.5f, 5), Color.FromHex("#6CC6FF"));
        }
    }

    private static void Towel(PixelCanvas c)
    {
        Kit.Sticker(c, Shapes.RoundRect(36, 40, 120, 10, 5), Paint.Vertical(40, 50, Palette.White, Palette.Gray));
        // Starts at y 44, within the rail's 40 to 50, and is painted after it, so the towel
        // appears to hang over the rail.
        var towel = Shapes.RoundRect(50, 44, 86, 110, 10);
        Kit.Sticker(c, towel, Palette.Orange);
        for (int i = 0; i < 3; i++)
            c.Fill(Shapes.Rect(50, 118 + i * 10, 86, 4).Intersect(towel), Palette.White.WithAlpha(0.8f));
    }

    private static void Window(PixelCanvas c)
    {
        var pane = Shapes.RoundRect(300, 24, 150, 110, 14);
        Kit.Sticker(c, pane, Paint.Vertical(24, 134, Color.FromHex("#1B1640"), Color.FromHex("#3C3A78")));
        // Cutting a slightly smaller, shifted circle out of the moon leaves a crescent.
        c.Fill(Shapes.Circle(400, 60, 20).Subtract(Shapes.Circle(410, 52, 18)), Color.FromHex("#FFF3B8"));
        for (int i = 0; i < 5; i++)
            c.Fill(Shapes.Star(320 + i * 26, 100 - i % 2 * 40, 4, 1.6f, 4), Palette.White);
        // The bars cross at the pane's centre (375, 79) and come last to lie over moon and stars.
        c.Fill(Shapes.Rect(373, 24, 4, 110).Union(Shapes.Rect(300, 77, 150, 4)), Palette.Ink);
    }

    /// <summary>
    /// floor is the y of the candle's foot. The glow is painted before the flame so that it doesn't
    /// wash out the flame's colours.
    /// </summary>
    private static void Candle(PixelCanvas c, float x, float floor)
    {
        Kit.Sticker(c, Shapes.RoundRect(x - 12, floor - 44, 24, 44, 5), Paint.Vertical(floor - 44, floor, Palette.Cream, Palette.CreamDark));
        c.Fill(Shapes.Circle(x, floor - 56, 20), Palette.Gold.WithAlpha(0.35f), 14);
        var flame = Shapes.Ellipse(x, floor - 54, 6, 11);
        c.Fill(flame, Paint.Vertical(floor - 65, floor - 43, Color.FromHex("#FFF3B8"), Palette.Orange));
    }

    private static void Plant(PixelCanvas c)
    {
        var pot = Shapes.Polygon([new(420, 190), new(476, 190), new(468, 236), new(428, 236)]);
        // Fans the leaves at -50, -25, 0, 25 and 50 degrees around (448, 190), the middle of the
        // pot's top edge. The pot is painted afterwards to cover their lower ends.
        for (int i = 0; i < 5; i++)
        {
            var leaf = Shapes.Ellipse(448, 150, 9, 34).Rotate(-50 + i * 25, new Vector2(448, 190));
            Kit.Sticker(c, leaf, Paint.Vertical(110, 190, Palette.Green, Palette.GreenDark), 2.5f);
        }

        Kit.Sticker(c, pot, Paint.Vertical(190, 236, Palette.Orange, Palette.Shade(Palette.Orange, -0.3f)));
    }

    /// <summary>
    /// The dish reaches 10 pixels below floor, so the call with 226 puts its underside on the floor
    /// line at 236.
    /// </summary>
    private static void Soap(PixelCanvas c, float x, float floor)
    {
        Kit.Sticker(c, Shapes.RoundRect(x - 26, floor - 4, 62, 14, 6), Palette.Sky);
        Kit.Sticker(c, Shapes.RoundRect(x - 20, floor - 22, 48, 20, 9), Paint.Vertical(floor - 22, floor, Palette.Pink, Palette.Shade(Palette.Pink, -0.2f)));
        c.Fill(Shapes.Circle(x + 30, floor - 32, 7), Color.White.WithAlpha(0.8f));
    }
}
