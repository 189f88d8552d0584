/*
 * Places the furniture for one room kind as primitive shapes with fixed positions and sizes.
 * Furnish picks the layout from the room kind and either adds pieces itself or hands over to a
 * method for the whole scene, and every shape goes into the RoomKit passed along as k. The
 * sleeper's place sits around the origin with the head towards +Z, and the bed and sofa both top
 * out at y = 3. Helpers that take an at vector are movable and measure their pieces from it, while
 * Bed and Sofa use fixed room coordinates.
 */
using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Geometry;

/// <summary>The furniture of each room kind: a resting place under the sleeper and the pieces that make the room read as itself.</summary>
public sealed partial class RoomBuilder
{
    /// <summary>
    /// These colours are shared by many scenes, so changing WoodDark recolours beds, tree trunks,
    /// hammock ropes, rafters and the sauna ladle together.
    /// </summary>
    private const uint WoodLight = 0xD4A373;
    private const uint WoodDark = 0x6B4A35;
    private const uint Metal = 0xB0B7C3;
    private const uint Sheet = 0xF8F4EE;
    private const uint Leaf = 0x52B788;

    /// <summary>
    /// Boxes are placed by their centre, so a piece standing on the floor needs a y of half its
    /// height: the wardrobe is 22 high and sits at y = 11.
    /// </summary>
    private void Furnish(RoomKit k, RoomKind kind)
    {
        switch (kind)
        {
            case RoomKind.NightBedroom:
                Bed(k, WoodDark, 0x2A9D8F, 0xF6D37A);
                Nightstand(k, new Vector3(12f, 0f, 8f));
                // The y of 4 is the top of the nightstand placed just before at the same x and z;
                // move or resize one and the other must follow.
                Lamp(k, new Vector3(12f, 4f, 8f));
                k.Box("Wardrobe", WoodDark, new Vector3(-30f, 11f, 34f), new Vector3(12f, 22f, 8f), solid: true);
                k.Box("Rug", 0x6D597A, new Vector3(0f, 0.05f, -16f), new Vector3(22f, 0.1f, 10f), shadow: false);
                NightWindow(k, new Vector3(14f, 20f, Front - 0.2f));
                break;
            case RoomKind.SunnyBedroom:
                Bed(k, WoodLight, 0xFF8C69, 0xFFB4A2);
                Nightstand(k, new Vector3(-12f, 0f, 8f));
                Plant(k, new Vector3(-30f, 0f, 30f));
                k.Box("Dresser", 0xFFFFFF, new Vector3(26f, 4f, 34f), new Vector3(14f, 8f, 6f), solid: true);
                // Wall pieces are layered by their distance from Front: the frame's near face is
                // at Front - 0.5, exactly where the back of the sky panel begins, so the panel
                // shows in front of it.
                k.Box("Picture", 0xE76F51, new Vector3(0f, 20f, Front - 0.3f), new Vector3(12f, 8f, 0.4f), shadow: false);
                k.GlowBox("Picture_Sky", "Sky_Day", 0x8FD3FF, new Vector3(0f, 20f, Front - 0.6f), new Vector3(10f, 6f, 0.2f));
                DayWindow(k, new Vector3(24f, 20f, Front - 0.2f));
                break;
            case RoomKind.LivingRoom:
                Sofa(k, 0x4F6D7A, 0xE76F51);
                k.Box("CoffeeTable", WoodLight, new Vector3(14f, 1.8f, -2f), new Vector3(7f, 0.6f, 10f), solid: true);
                k.Box("TvStand", WoodDark, new Vector3(0f, 2f, 36f), new Vector3(20f, 4f, 5f), solid: true);
                k.GlowBox("Tv", "Tv_Screen", 0x3A86FF, new Vector3(0f, 11f, 38f), new Vector3(18f, 10f, 0.6f));
                Bookshelf(k, new Vector3(-28f, 0f, 36f));
                Plant(k, new Vector3(30f, 0f, 30f));
                k.Box("Rug", 0xF4A261, new Vector3(0f, 0.05f, -14f), new Vector3(24f, 0.1f, 12f), shadow: false);
                break;
            case RoomKind.GardenHammock:
                Hammock(k, 0xF9C74F);
                Hedge(k);
                Tree(k, new Vector3(-26f, 0f, 24f));
                Tree(k, new Vector3(28f, 0f, 20f));
                Tree(k, new Vector3(-30f, 0f, -10f));
                Flowers(k);
                k.Glow("Sun", "Sun", 0xFFE066, k.Sphere, new Vector3(20f, 30f, 39f), new Vector3(8f, 8f, 1f));
                break;
            case RoomKind.Tent:
                Tent(k);
                Pines(k);
                Stars(k);
                k.Glow("Moon", "Moon", 0xFFF4C2, k.Sphere, new Vector3(-22f, 28f, 39f), new Vector3(6f, 6f, 1f));
                break;
            case RoomKind.OfficeDesk:
                Office(k);
                break;
            case RoomKind.TrainSeat:
                Train(k);
                break;
            case RoomKind.BeachDeckChair:
                Beach(k);
                break;
            case RoomKind.Attic:
                Attic(k);
                break;
            case RoomKind.KidsRoom:
                KidsRoom(k);
                break;
            case RoomKind.Bathroom:
                Bathroom(k);
                break;
            case RoomKind.Sauna:
                Sauna(k);
                break;
            // A kind without its own case gets the pool terrace, so a new RoomKind builds that
            // room without any error until a case is added.
            default:
                PoolSide(k);
                break;
        }
    }

    /// <summary>
    /// The layers stack without gaps: the frame ends at y = 2, the mattress at 3, and pillow and
    /// quilt both start there. Keep the mattress top at 3, because the other resting places share
    /// that height.
    /// </summary>
    private static void Bed(RoomKit k, uint frame, uint quilt, uint pillow)
    {
        k.Box("Bed_Frame", frame, new Vector3(0f, 1f, 0f), new Vector3(14f, 2f, 26f), solid: true);
        k.Box("Bed_Mattress", Sheet, new Vector3(0f, 2.5f, 0f), new Vector3(13.4f, 1f, 25.4f), solid: true);
        k.Box("Bed_Headboard", frame, new Vector3(0f, 5f, 13.2f), new Vector3(14f, 10f, 0.8f), solid: true);
        k.Box("Bed_Pillow", pillow, new Vector3(0f, 3.3f, 10.2f), new Vector3(7f, 0.6f, 3.4f));
        // A folded quilt at the foot end, low enough to fly over.
        k.Box("Bed_Quilt", quilt, new Vector3(0f, 3.15f, -11.2f), new Vector3(13.6f, 0.3f, 3f));
    }

    /// <summary>
    /// Takes the floor point under the stand; the top ends 4 above it.
    /// </summary>
    private static void Nightstand(RoomKit k, Vector3 at) =>
        k.Box("Nightstand", WoodLight, at + new Vector3(0f, 2f, 0f), new Vector3(5f, 4f, 5f), solid: true);

    /// <summary>
    /// The meaning of at changes with the flag. Normally it is the surface the foot stands on, with
    /// the stem running from 0.4 to 2.4 above it. With floorStanding it is a point near the shade,
    /// 10 above the floor: the foot centre is at -9.8 and its underside at -10.
    /// </summary>
    private static void Lamp(RoomKit k, Vector3 at, bool floorStanding = false)
    {
        float stem = floorStanding ? 10f : 2.4f;
        float foot = floorStanding ? -9.8f : 0.2f;
        k.Cylinder("Lamp_Foot", 0x264653, at + new Vector3(0f, foot, 0f), new Vector3(1.8f, 0.4f, 1.8f));
        k.Bar("Lamp_Stem", Metal, at + new Vector3(0f, foot + 0.2f, 0f), at + new Vector3(0f, floorStanding ? 0.4f : stem, 0f), 0.15f);
        k.Glow("Lamp_Shade", "Lamp_Shade", 0xFFE8A3, k.ConeMesh, at + new Vector3(0f, floorStanding ? 1.2f : stem + 0.8f, 0f), new Vector3(2.6f, 1.8f, 2.6f));
    }

    private static void NightWindow(RoomKit k, Vector3 at)
    {
        k.GlowBox("Window_Night", "Sky_Night", 0x1B2350, at, new Vector3(16f, 12f, 0.2f));
        WindowFrame(k, at, 16f, 12f);
        // The offset puts the moon in the upper right pane, clear of the bars, and 0.2 nearer the
        // room than the sky so that it isn't buried in it.
        k.Glow("Window_Moon", "Moon", 0xFFF4C2, k.Sphere, at + new Vector3(4f, 3f, -0.2f), new Vector3(2.4f, 2.4f, 0.2f));
    }

    private static void DayWindow(RoomKit k, Vector3 at)
    {
        k.GlowBox("Window_Day", "Sky_Day", 0x8FD3FF, at, new Vector3(14f, 14f, 0.2f));
        WindowFrame(k, at, 14f, 14f);
    }

    /// <summary>
    /// Expects the centre and size of the glass, which the callers must keep equal to their sky
    /// panel. The bars sit at smaller z, on the room side, and the bottom one is deeper so that it
    /// reads as a sill.
    /// </summary>
    private static void WindowFrame(RoomKit k, Vector3 at, float w, float h)
    {
        const uint white = 0xFFFFFF;
        k.Box("Frame_Top", white, at + new Vector3(0f, h * 0.5f, -0.2f), new Vector3(w + 0.8f, 0.6f, 0.4f), shadow: false);
        k.Box("Frame_Bottom", white, at + new Vector3(0f, -h * 0.5f, -0.3f), new Vector3(w + 0.8f, 0.6f, 1.2f), shadow: false);
        k.Box("Frame_Middle", white, at + new Vector3(0f, 0f, -0.2f), new Vector3(0.5f, h, 0.4f), shadow: false);
        k.Box("Frame_Cross", white, at + new Vector3(0f, 0f, -0.2f), new Vector3(w, 0.4f, 0.4f), shadow: false);
    }

    /// <summary>
    /// Pieces meet edge to edge: the seat spans x from -4.5 to 4.5 and the backrest starts at -4.5,
    /// while the cushion ends at z = 11.7 where the head arm begins.
    /// </summary>
    private static void Sofa(RoomKit k, uint fabric, uint cushion)
    {
        k.Box("Sofa_Seat", fabric, new Vector3(0f, 1.5f, 0f), new Vector3(9f, 3f, 24f), solid: true);
        k.Box("Sofa_Backrest", fabric, new Vector3(-5.5f, 5f, 0f), new Vector3(2f, 10f, 24f), solid: true);
        k.Box("Sofa_Arm_Head", fabric, new Vector3(0f, 4f, 12.5f), new Vector3(9f, 8f, 1.6f), solid: true);
        k.Box("Sofa_Cushion", cushion, new Vector3(0f, 3.3f, 10.2f), new Vector3(5f, 0.6f, 3f));
        k.Box("Sofa_Cushion_Back", 0xF4A261, new Vector3(-4f, 7f, 6f), new Vector3(1.2f, 4f, 5f), rotation: Rotations.Euler(0f, 0f, -12f));
    }

    private static void Bookshelf(RoomKit k, Vector3 at)
    {
        k.Box("Shelf", WoodDark, at + new Vector3(0f, 10f, 0f), new Vector3(14f, 20f, 4f), solid: true);
        // Adding the row to the index shifts the colours one step per shelf, so equal colours
        // don't line up in columns: row 1 starts with the second colour and its last book wraps to
        // the first.
        uint[] books = [0xE63946, 0x457B9D, 0xF4A261, 0x2A9D8F, 0xE9C46A];
        for (int row = 0; row < 3; row++)
        for (int i = 0; i < 5; i++)
            k.Box($"Book_{row}_{i}", books[(i + row) % books.Length], at + new Vector3(-5f + i * 2.4f, 4f + row * 6f, -2.2f), new Vector3(1.8f, 4f + (i % 2), 0.6f), shadow: false);
    }

    private static void Plant(RoomKit k, Vector3 at)
    {
        k.Cylinder("Pot", 0xD9774B, at + new Vector3(0f, 1.5f, 0f), new Vector3(3f, 3f, 3f), solid: true);
        // The leaves reach down to 2.5, half a unit into the pot, which hides any gap at the rim.
        k.Ball("Leaves", Leaf, at + new Vector3(0f, 5.5f, 0f), new Vector3(5f, 6f, 5f));
    }

    private static void Tree(RoomKit k, Vector3 at)
    {
        k.Bar("Trunk", WoodDark, at, at + new Vector3(0f, 10f, 0f), 1f, solid: true);
        k.Cone("Crown", Leaf, at + new Vector3(0f, 16f, 0f), new Vector3(12f, 14f, 12f));
        // The shadow volume is given as two opposite corners around the trunk, apart from the
        // visible shapes, so it must be changed by hand if the crown is resized.
        k.Bake.CastShadow(at - new Vector3(5f, 0f, 5f), at + new Vector3(5f, 20f, 5f), 0.7f);
    }
}
