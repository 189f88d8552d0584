/*
 * Builds whole scenes, each from one method that adds its shapes to the RoomKit it is given. Each
 * scene has a resting place around the origin with the head towards +Z, topping out at y = 3
 * except in the bathroom, where the sleeper's place is a tub of water. Backdrops are layered close
 * to Front, with smaller z nearer the room. Repeated pieces come from loops that derive position,
 * colour and name from the index, and mirrored ones from a loop where s is -1 and then 1. Bed,
 * Plant and the wood, metal and leaf colours are shared with the bedroom furniture.
 */
namespace Skeeter.SceneBuilder.Geometry;

/// <summary>The rooms away from the bedroom: outdoors, travel, work and the special levels' rooms.</summary>
public sealed partial class RoomBuilder
{
    /// <summary>
    /// The cloth is centred at 2.6 and 0.8 thick, which brings its top to the common height of 3.
    /// The ropes join its ends at z = 13 and -13 to the posts at 16 and -16.
    /// </summary>
    private static void Hammock(RoomKit k, uint cloth)
    {
        k.Bar("Post_Head", WoodDark, new Vector3(0f, 0f, 16f), new Vector3(0f, 12f, 16f), 0.6f, solid: true);
        k.Bar("Post_Feet", WoodDark, new Vector3(0f, 0f, -16f), new Vector3(0f, 12f, -16f), 0.6f, solid: true);
        k.Box("Hammock_Cloth", cloth, new Vector3(0f, 2.6f, 0f), new Vector3(10f, 0.8f, 26f), solid: true);
        // Stripes lie at z = -9, -3, 3 and 9. They stand 0.045 above the cloth and are 0.1 wider
        // than it, so their faces don't coincide with the cloth and flicker.
        for (int i = 0; i < 4; i++)
            k.Box("Hammock_Stripe_" + i, 0xF3722C, new Vector3(0f, 3.02f, -9f + i * 6f), new Vector3(10.1f, 0.05f, 1.6f), shadow: false);
        k.Bar("Rope_Head", WoodDark, new Vector3(0f, 3f, 13f), new Vector3(0f, 10f, 16f), 0.15f);
        k.Bar("Rope_Feet", WoodDark, new Vector3(0f, 3f, -13f), new Vector3(0f, 10f, -16f), 0.15f);
    }

    private static void Hedge(RoomKit k)
    {
        // Bushes are 14 wide but only 13.6 apart, so neighbours overlap slightly and the hedge has
        // no gaps.
        for (int i = 0; i < 6; i++)
            k.Ball("Hedge_" + i, 0x2D6A4F, new Vector3(-34f + i * 13.6f, 4f, 36f), new Vector3(14f, 9f, 6f));
        // Sixteen pickets 5 apart run from x = -38 to 37, within the 80-wide rail; a change of
        // count or spacing needs a new rail length.
        for (int i = 0; i < 16; i++)
            k.Box("Fence_" + i, 0xFFFFFF, new Vector3(-38f + i * 5f, 3f, 31f), new Vector3(0.8f, 6f, 0.4f), shadow: false);
        k.Box("Fence_Rail", 0xFFFFFF, new Vector3(0f, 4.5f, 31f), new Vector3(80f, 0.6f, 0.3f), shadow: false);
    }

    private static void Flowers(RoomKit k)
    {
        uint[] petals = [0xFF595E, 0xFFCA3A, 0xFF924C, 0xC77DFF];
        for (int i = 0; i < 6; i++)
        {
            // Integer division makes two rows of three, and odd indexes move back by 2 to break
            // the grid. Flower 4 lands at x = 0, z = 26, and flower 3 at x = -24, z = 28.
            var at = new Vector3(-24f + (i % 3) * 24f, 0f, 20f + (i / 3) * 6f + (i % 2) * 2f);
            k.Bar("Stem_" + i, Leaf, at, at + new Vector3(0f, 2.4f, 0f), 0.1f);
            k.Ball("Flower_" + i, petals[i % petals.Length], at + new Vector3(0f, 2.6f, 0f), new Vector3(1.2f, 0.6f, 1.2f));
        }
    }

    // An A-frame over the sleeping mat, open at the foot end the mosquito comes in by.
    private static void Tent(RoomKit k)
    {
        k.Box("Mat", 0x3D5A80, new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 26f), solid: true);
        k.Box("Pillow", 0xE0FBFC, new Vector3(0f, 3.3f, 10.2f), new Vector3(6f, 0.6f, 3f));
        const float ridge = 17f, half = 11f;
        // Derives the canvas from the ridge height and half the floor width: the angle is atan(17
        // / 11), about 57 degrees, and the panel length is the hypotenuse, about 20.2. Changing
        // either number keeps the two panels meeting at the ridge and touching the floor.
        float slope = MathF.Atan2(ridge, half) * 180f / MathF.PI;
        float side = MathF.Sqrt(ridge * ridge + half * half);
        for (int s = -1; s <= 1; s += 2)
        {
            // A panel's centre lies halfway between ridge and floor edge, at x = 5.5 and y = 8.5
            // on the right. The turn by -s * slope lowers the outer end on both sides.
            var at = new Vector3(s * half * 0.5f, ridge * 0.5f, 2f);
            k.Box("Canvas_" + (s > 0 ? "R" : "L"), 0xE07A3F, at, new Vector3(side, 0.3f, 30f), rotation: Rotations.Euler(0f, 0f, -s * slope));
        }

        k.Box("Canvas_Back", 0xC8642F, new Vector3(0f, ridge * 0.45f, 17f), new Vector3(half * 2f, ridge * 0.9f, 0.3f), shadow: false);
        k.Bar("Tent_Pole", WoodDark, new Vector3(0f, 0f, -13f), new Vector3(0f, ridge, -13f), 0.25f);
        k.Glow("Lantern", "Lantern", 0xFFD27F, k.Sphere, new Vector3(6f, 4f, 12f), new Vector3(1.6f, 2f, 1.6f));
        // Matches the canvas, which is 30 long around z = 2 and so runs from -13 to 17. The z
        // values are typed in here, at the pole and at the back wall, and must move together.
        k.Bake.CastShadow(new Vector3(-half, 0f, -13f), new Vector3(half, ridge, 17f), 0.6f);
        // Stones alternate between z = -26 and -24, and their y of 0.6 is half their height, which
        // rests them on the floor. The fire lies beyond the open end at z = -13.
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(-16f + i * 6.5f, 0.6f, -26f + (i % 2) * 2f);
            k.Ball("Campfire_Stone_" + i, 0x8D99AE, at, new Vector3(1.6f, 1.2f, 1.6f));
        }

        k.Glow("Campfire", "Flame", 0xFF7B00, k.ConeMesh, new Vector3(0f, 1.5f, -26f), new Vector3(3f, 3.5f, 3f));
    }

    private static void Pines(RoomKit k)
    {
        for (int i = 0; i < 7; i++)
        {
            // Trees stand 12 apart from x = -36 to 36, with every second one 4 nearer the room, so
            // the row looks less regular. The crowns start at y = 4, one below the trunk tops.
            var at = new Vector3(-36f + i * 12f, 0f, 34f - (i % 2) * 4f);
            k.Bar("Pine_Trunk_" + i, WoodDark, at, at + new Vector3(0f, 5f, 0f), 0.8f);
            k.Cone("Pine_" + i, 0x1B4332, at + new Vector3(0f, 13f, 0f), new Vector3(9f, 18f, 9f));
        }
    }

    private static void Stars(RoomKit k)
    {
        for (int i = 0; i < 14; i++)
        {
            // The remainders give a scatter that is the same on each build, with x from -36 to 35
            // and y from 22 to 33. Star 2 gets 74 % 72 = 2 and 26 % 12 = 2, so it sits at (-34,
            // 24). As 37 and 72 share no factor, no two stars have the same x.
            float x = -36f + (i * 37 % 72), y = 22f + (i * 13 % 12);
            k.Glow("Star_" + i, "Star", 0xFFFFFF, k.Sphere, new Vector3(x, y, Front - 0.5f), new Vector3(0.7f, 0.7f, 0.2f));
        }
    }

    // A reclined desk chair at a desk beyond the head; blinds and ceiling panels say office.
    private static void Office(RoomKit k)
    {
        RecliningSeat(k, 0x264653, 0x1D3557, legs: true);
        // The desk starts at z = 10, just past the upper end of the reclined backrest at about
        // 8.4; steepening or lengthening the chair changes that clearance.
        k.Box("Desk_Top", WoodLight, new Vector3(0f, 7f, 14f), new Vector3(22f, 0.8f, 8f), solid: true);
        // Legs are 6.6 high, ending at the underside of the desk top. The mug likewise starts at
        // 7.4, the upper face of the desk.
        k.Box("Desk_Leg_L", 0x8D99AE, new Vector3(-10f, 3.3f, 14f), new Vector3(0.8f, 6.6f, 7f), solid: true);
        k.Box("Desk_Leg_R", 0x8D99AE, new Vector3(10f, 3.3f, 14f), new Vector3(0.8f, 6.6f, 7f), solid: true);
        k.Box("Monitor", 0x22252B, new Vector3(-3f, 11.5f, 16.5f), new Vector3(10f, 6.5f, 0.6f));
        // The screen's back touches the monitor's near face at z = 16.2, so it lies on the casing
        // on the side of the keyboard.
        k.GlowBox("Monitor_Screen", "Screen", 0x4CC9F0, new Vector3(-3f, 11.5f, 16.1f), new Vector3(9f, 5.5f, 0.2f));
        k.Box("Keyboard", 0xE5E5E5, new Vector3(-3f, 7.5f, 12f), new Vector3(7f, 0.3f, 2f));
        k.Cylinder("Mug", 0xE63946, new Vector3(6f, 8.2f, 12.5f), new Vector3(1.2f, 1.6f, 1.2f));
        // Three separate boxes 7 apart and 6.6 high leave 0.4 between them, which reads as the
        // seams of one cabinet.
        for (int i = 0; i < 3; i++)
            k.Box("Cabinet_" + i, 0x8D99AE, new Vector3(28f, 3.5f + i * 7f, 34f), new Vector3(9f, 6.6f, 8f), solid: true);
        // Slats 0.8 high at steps of 1.6 leave equal gaps, through which the sky panel shows. That
        // panel must stay nearer to Front than the slats and cover their full span, 13.6 to 27.2.
        for (int i = 0; i < 9; i++)
            k.Box("Blind_" + i, 0xFFFFFF, new Vector3(-18f, 14f + i * 1.6f, Front - 0.3f), new Vector3(22f, 0.8f, 0.3f), shadow: false);
        k.GlowBox("Blinds_Sky", "Sky_Day", 0x8FD3FF, new Vector3(-18f, 20.5f, Front - 0.1f), new Vector3(22f, 15f, 0.1f));
        for (int i = 0; i < 3; i++)
            k.GlowBox("Ceiling_Panel_" + i, "Ceiling_Light", 0xFFFFF0, new Vector3(-16f + i * 16f, Height - 0.1f, 8f), new Vector3(8f, 0.2f, 14f));
        Plant(k, new Vector3(-32f, 0f, 32f));
        k.Glow("Clock", "Clock", 0xFFFFFF, k.Sphere, new Vector3(14f, 26f, Front - 0.3f), new Vector3(5f, 5f, 0.3f));
    }

    // A seat with a backrest that holds a reclining sitter, its seat top at the rest height.
    private static void RecliningSeat(RoomKit k, uint fabric, uint frame, bool legs)
    {
        // The top comes to 2.4 + 0.6 = 3, the same resting height as the beds.
        k.Box("Seat", fabric, new Vector3(0f, 2.4f, -1.8f), new Vector3(9f, 1.2f, 7f), solid: true);
        // Unit vector pointing up along the backrest, about (0, 0.62, 0.79). The 38 degrees appear
        // here in radians and again in the box's rotation in degrees, so all three uses must
        // change together.
        var rise = new Vector3(0f, MathF.Sin(38f * MathF.PI / 180f), MathF.Cos(38f * MathF.PI / 180f));
        // Perpendicular to rise, pointing down and behind the sitter; it is used to push the
        // backrest away from the line of the back.
        var back = new Vector3(0f, -rise.Z, rise.Y);
        // Starts at the hip point, goes 4.5 up the slope and 0.9 behind it, giving about y = 4.76
        // and z = 4.70. Half the thickness is 0.6, so the cushion's face ends up 0.3 behind the
        // sitter's line.
        var centre = new Vector3(0f, 2.7f, 0.6f) + rise * 4.5f + back * 0.9f;
        k.Box("Backrest", fabric, centre, new Vector3(9f, 1.2f, 9.5f), solid: true, rotation: Rotations.Euler(-38f, 0f, 0f));
        // Both supports reach y = 1.8, the underside of the seat: a post on a flat plate for the
        // office chair, or a solid block for the train.
        if (legs)
        {
            k.Bar("Seat_Post", frame, new Vector3(0f, 0f, -1.8f), new Vector3(0f, 1.8f, -1.8f), 0.5f, solid: true);
            k.Box("Seat_Base", frame, new Vector3(0f, 0.2f, -1.8f), new Vector3(7f, 0.4f, 7f));
        }
        else
        {
            k.Box("Seat_Base", frame, new Vector3(0f, 0.9f, -1.8f), new Vector3(9f, 1.8f, 6f), solid: true);
        }
    }

    // A carriage: rows of seats down both sides, windows with the country going by, racks above.
    private static void Train(RoomKit k)
    {
        RecliningSeat(k, 0x2E5EAA, 0x6C757D, legs: false);
        for (int s = -1; s <= 1; s += 2)
        {
            for (int row = 0; row < 5; row++)
            {
                // Rows stand at z = -30, -15, 0, 15 and 30, and at x = 26 on either side, which
                // leaves the middle free for the sleeper's seat and the aisle.
                var at = new Vector3(s * 26f, 0f, -30f + row * 15f);
                k.Box($"Row_Seat_{s}_{row}", 0x2E5EAA, at + new Vector3(0f, 2.5f, 0f), new Vector3(14f, 2f, 6f), solid: true);
                k.Box($"Row_Back_{s}_{row}", 0x2E5EAA, at + new Vector3(0f, 7f, 3f), new Vector3(14f, 9f, 1.5f), solid: true);
                // The head cloth's near face is 0.15 in front of the backrest's, so it stays
                // visible.
                k.Box($"Row_Head_{s}_{row}", 0xF1FAEE, at + new Vector3(0f, 10.8f, 2.7f), new Vector3(6f, 1.6f, 1.2f), shadow: false);
            }

            for (int w = 0; w < 4; w++)
            {
                // A sphere squeezed to 0.2 in x gives an oval pane lying against the side wall.
                // HalfWidth keeps it at the wall if the room's width changes, whereas the seats
                // and racks have fixed x values.
                var pane = new Vector3(s * (HalfWidth - 0.2f), 16f, -26f + w * 18f);
                k.Glow($"Window_{s}_{w}", "Sky_Day", 0x8FD3FF, k.Sphere, pane, new Vector3(0.2f, 10f, 13f));
                // The shift of -s * 0.1 moves the strip towards the middle of the carriage on both
                // sides, putting the green in front of the sky, low in the window.
                k.GlowBox($"Field_{s}_{w}", "Field", 0x74C69D, pane + new Vector3(-s * 0.1f, -3.4f, 0f), new Vector3(0.2f, 2.6f, 11f));
            }

            k.Bar($"Rack_{s}", Metal, new Vector3(s * 30f, 24f, -45f), new Vector3(s * 30f, 24f, 38f), 0.4f);
            k.Bar($"Rack_Inner_{s}", Metal, new Vector3(s * 24f, 23f, -45f), new Vector3(s * 24f, 23f, 38f), 0.3f);
        }

        k.Box("Door", 0xADB5BD, new Vector3(0f, 12f, Front - 0.4f), new Vector3(12f, 24f, 0.6f), shadow: false);
        // Its back meets the door's near face at Front - 0.7, so it must move if the door gets
        // thicker.
        k.GlowBox("Door_Window", "Sky_Day", 0x8FD3FF, new Vector3(0f, 16f, Front - 0.8f), new Vector3(7f, 8f, 0.2f));
        k.Box("Aisle", 0xC1121F, new Vector3(0f, 0.05f, -10f), new Vector3(10f, 0.1f, 90f), shadow: false);
    }

    // Sand, the sea along the far side, a striped parasol over a deck chair.
    private static void Beach(RoomKit k)
    {
        k.Box("Chair_Cloth", 0xF1FAEE, new Vector3(0f, 2.5f, 0f), new Vector3(10f, 1f, 26f), solid: true);
        // The same raised stripes as on the hammock: 0.045 above the cloth and slightly wider,
        // here from z = -11 to 11.
        for (int i = 0; i < 6; i++)
            k.Box("Chair_Stripe_" + i, 0x1D7FBF, new Vector3(0f, 3.02f, -11f + i * 4.4f), new Vector3(10.1f, 0.05f, 2f), shadow: false);
        for (int s = -1; s <= 1; s += 2)
        {
            k.Bar("Chair_Leg_Head_" + s, WoodLight, new Vector3(s * 4.8f, 0f, 11f), new Vector3(s * 4.8f, 2.2f, 11f), 0.3f);
            k.Bar("Chair_Leg_Feet_" + s, WoodLight, new Vector3(s * 4.8f, 0f, -11f), new Vector3(s * 4.8f, 2.2f, -11f), 0.3f);
        }

        k.Box("Sea", 0x1F7AC0, new Vector3(0f, 0.2f, 32f), new Vector3(80f, 0.4f, 16f), shadow: false);
        k.Box("Sea_Far", 0x2E86C1, new Vector3(0f, 4f, Front - 0.3f), new Vector3(80f, 8f, 0.4f), shadow: false);
        // The foam rests on the sea's surface at y = 0.4 and straddles its near edge at z = 24.
        k.Box("Foam_Line", 0xFFFFFF, new Vector3(0f, 0.45f, 24.5f), new Vector3(80f, 0.1f, 1.2f), shadow: false);
        k.Bar("Parasol_Pole", 0xFFFFFF, new Vector3(14f, 0f, 6f), new Vector3(14f, 14f, 6f), 0.3f, solid: true);
        k.Cone("Parasol", 0xE63946, new Vector3(14f, 15f, 6f), new Vector3(16f, 3f, 16f));
        // The corners cover the canopy's 16 by 16 footprint around the pole at x = 14, z = 6, so
        // moving the parasol means moving these as well.
        k.Bake.CastShadow(new Vector3(6f, 0f, -2f), new Vector3(22f, 14f, 14f), 1f);
        k.Ball("Beach_Ball", 0xFFCA3A, new Vector3(-14f, 1.6f, -6f), new Vector3(3.2f));
        k.Box("Towel", 0xF15BB5, new Vector3(-18f, 0.05f, 10f), new Vector3(7f, 0.1f, 12f), shadow: false);
        // The trunk leans, and its upper end (-24, 20, 28) is repeated as the centre of the leaves
        // below; keep both equal or the crown comes off.
        k.Bar("Palm_Trunk", 0xA47148, new Vector3(-28f, 0f, 26f), new Vector3(-24f, 20f, 28f), 1f, solid: true);
        for (int i = 0; i < 5; i++)
        {
            // Five leaves share the full circle. Each centre lies 4 out from the trunk, for leaf 1
            // at 72 degrees about 1.2 in x and 3.8 in z. The yaw is -a because a positive turn
            // about Y swings the x axis towards -z, and the -15 lets the outer end droop.
            float a = i * 72f;
            k.Box("Palm_Leaf_" + i, Leaf, new Vector3(-24f, 20f, 28f) + new Vector3(MathF.Cos(a * MathF.PI / 180f) * 4f, -0.5f, MathF.Sin(a * MathF.PI / 180f) * 4f), new Vector3(9f, 0.4f, 2.4f), rotation: Rotations.Euler(0f, -a, -15f));
        }

        k.Glow("Sun", "Sun", 0xFFE066, k.Sphere, new Vector3(-18f, 28f, 39f), new Vector3(7f, 7f, 1f));
    }

    // Under the roof: slopes down to low side walls, beams, a round window, boxes and a mattress on pallets.
    private static void Attic(RoomKit k)
    {
        k.Box("Pallet", 0xBC8A5F, new Vector3(0f, 1f, 0f), new Vector3(14f, 2f, 26f), solid: true);
        k.Box("Mattress", 0xEDE0D4, new Vector3(0f, 2.5f, 0f), new Vector3(13.4f, 1f, 25.4f), solid: true);
        k.Box("Pillow", 0x9D6B53, new Vector3(0f, 3.3f, 10.2f), new Vector3(7f, 0.6f, 3.4f));
        // The roof climbs from 12 at the side walls to one below the ceiling in the middle. As a
        // const, ridge compiles only while Height is a constant too.
        const float eaves = 12f, ridge = Height - 1f;
        float slope = MathF.Atan2(ridge - eaves, HalfWidth) * 180f / MathF.PI;
        // Length of one roof side from wall to ridge, with half the room's width and the climb as
        // the two legs of a right triangle.
        float length = MathF.Sqrt(HalfWidth * HalfWidth + (ridge - eaves) * (ridge - eaves));
        for (int s = -1; s <= 1; s += 2)
        {
            // Midpoint of one side; the rafters reuse it and the same rotation with a drop of 0.6,
            // so they follow the roof when its angle changes. They lie at z = -45, -27, -9, 9 and
            // 27.
            var at = new Vector3(s * HalfWidth * 0.5f, (eaves + ridge) * 0.5f, -5f);
            k.Box("Roof_" + (s > 0 ? "R" : "L"), 0x9C6B45, at, new Vector3(length, 0.6f, 90f), rotation: Rotations.Euler(0f, 0f, -s * slope));
            for (int b = 0; b < 5; b++)
                k.Box($"Rafter_{s}_{b}", WoodDark, at + new Vector3(0f, -0.6f, -40f + b * 18f), new Vector3(length, 1.2f, 1.2f), rotation: Rotations.Euler(0f, 0f, -s * slope));
        }

        k.Bar("Ridge_Beam", WoodDark, new Vector3(0f, ridge - 0.8f, -50f), new Vector3(0f, ridge - 0.8f, 40f), 0.8f);
        k.Glow("Round_Window", "Sky_Dusk", 0xFFB703, k.Sphere, new Vector3(0f, 22f, Front - 0.2f), new Vector3(9f, 9f, 0.3f));
        // The bars reach 4.5 either way from (0, 22), the radius of the round window, and sit
        // nearer the room than the glow.
        k.Bar("Window_Bar_H", WoodDark, new Vector3(-4.5f, 22f, Front - 0.5f), new Vector3(4.5f, 22f, Front - 0.5f), 0.3f);
        k.Bar("Window_Bar_V", WoodDark, new Vector3(0f, 17.5f, Front - 0.5f), new Vector3(0f, 26.5f, Front - 0.5f), 0.3f);
        // Three boxes on the floor and two on top: box 3 is at (20, 6, 29), above box 0 but 3
        // further back, so the pile looks careless. The layer step of 4 equals the box height.
        for (int i = 0; i < 5; i++)
            k.Box("Box_" + i, 0xC9A66B, new Vector3(20f + (i % 3) * 5f, 2f + (i / 3) * 4f, 26f + (i % 2) * 3f), new Vector3(4.5f, 4f, 4.5f), solid: true);
        k.Box("Trunk", 0x7F5539, new Vector3(-22f, 3f, 28f), new Vector3(10f, 6f, 6f), solid: true);
        k.Bar("Bulb_Cord", 0x333333, new Vector3(10f, ridge - 1f, 4f), new Vector3(10f, 24f, 4f), 0.08f);
        // The bulb's top at 24.1 just covers the cord's end at 24.
        k.Glow("Bulb", "Lamp_Shade", 0xFFE8A3, k.Sphere, new Vector3(10f, 23.4f, 4f), new Vector3(1.4f));
    }

    // Pastel walls with a stripe, a painted bed, toy blocks, a teddy and stars on the ceiling.
    private static void KidsRoom(RoomKit k)
    {
        Bed(k, 0x8ECAE6, 0xFFB703, 0xFB8500);
        k.Box("Wall_Stripe", 0xBDE0FE, new Vector3(0f, 8f, Front - 0.2f), new Vector3(80f, 3f, 0.3f), shadow: false);
        // Runs along the left wall at the height of the front stripe, so the two meet as one band
        // in the corner.
        k.Box("Wall_Stripe_L", 0xBDE0FE, new Vector3(-HalfWidth + 0.2f, 8f, -5f), new Vector3(0.3f, 3f, 90f), shadow: false);
        uint[] toys = [0xE63946, 0xFFCA3A, 0x8AC926, 0x1982C4, 0x6A4C93];
        // Blocks pile up in layers of 3, 3 and 2, each 2.2 higher. Only the bottom three are
        // solid. With five colours for eight blocks, block 5 takes the first colour again.
        for (int i = 0; i < 8; i++)
            k.Box("Block_" + i, toys[i % toys.Length], new Vector3(14f + (i % 3) * 2.6f, 1.1f + (i / 3) * 2.2f, -8f + (i % 2) * 1.5f), new Vector3(2.2f), solid: i < 3);
        // The teddy's parts are offsets from this floor point, so changing it moves the whole toy.
        // The head starts at 4.5, inside the body that ends at 5, and only the body is solid.
        var teddy = new Vector3(-13f, 0f, 6f);
        k.Ball("Teddy_Body", 0xA47148, teddy + new Vector3(0f, 2.5f, 0f), new Vector3(4f, 5f, 3.5f), solid: true);
        k.Ball("Teddy_Head", 0xA47148, teddy + new Vector3(0f, 6f, 0f), new Vector3(3f));
        k.Ball("Teddy_Ear_L", 0x7F5539, teddy + new Vector3(-1.2f, 7.4f, 0f), new Vector3(1.2f));
        k.Ball("Teddy_Ear_R", 0x7F5539, teddy + new Vector3(1.2f, 7.4f, 0f), new Vector3(1.2f));
        k.Box("Toy_Chest", 0xFF70A6, new Vector3(26f, 3f, 32f), new Vector3(12f, 6f, 7f), solid: true);
        k.Cylinder("Rug_Round", 0xCDB4DB, new Vector3(0f, 0.05f, -18f), new Vector3(20f, 0.1f, 14f));
        // The same repeatable scatter as the tent's stars, spread over the ceiling: star 3 gets 87
        // % 60 = 27 and 51 % 56 = 51, so x = -3 and z = 31.
        for (int i = 0; i < 10; i++)
            k.Glow("Ceiling_Star_" + i, "Star_Yellow", 0xFFE66D, k.Sphere, new Vector3(-30f + (i * 29 % 60), Height - 0.2f, -20f + (i * 17 % 56)), new Vector3(1.4f, 0.2f, 1.4f));
    }

    // Teal tiles, a dark floor, the tub, a duck, towels: a bathroom that does not fade into white.
    private static void Bathroom(RoomKit k)
    {
        const uint porcelain = 0xFDFDFD;
        // The tub is a base with four separate walls, leaving a hollow that one solid box wouldn't
        // have. The sides begin at x = 6, the base's edge, and the ends are 14 wide to close the
        // corners.
        k.Box("Tub_Base", porcelain, new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 26f), solid: true);
        k.Box("Tub_Side_L", porcelain, new Vector3(-6.5f, 3f, 0f), new Vector3(1f, 6f, 26f), solid: true);
        k.Box("Tub_Side_R", porcelain, new Vector3(6.5f, 3f, 0f), new Vector3(1f, 6f, 26f), solid: true);
        k.Box("Tub_End_Head", porcelain, new Vector3(0f, 3f, 13.5f), new Vector3(14f, 6f, 1f), solid: true);
        k.Box("Tub_End_Feet", porcelain, new Vector3(0f, 3f, -13.5f), new Vector3(14f, 6f, 1f), solid: true);
        k.Box("Tub_Inside", 0x3FA7B8, new Vector3(0f, 2.05f, 0f), new Vector3(12f, 0.1f, 26f), shadow: false);
        // The surface is at y = 3.7, well under the rim at 6, and the coloured sheet on the base
        // lies beneath it. The duck's underside at 3.75 follows from this level, so raise them
        // together.
        k.Clear("Water", "Water", 0x7FD1F0, 0.55f, new Vector3(0f, 3.6f, 0f), new Vector3(12f, 0.2f, 26f));
        k.Ball("Duck", 0xFFD60A, new Vector3(4.5f, 4.4f, -9f), new Vector3(1.6f, 1.3f, 2f));
        k.Ball("Duck_Head", 0xFFD60A, new Vector3(4.5f, 5.4f, -8.2f), new Vector3(1f));
        k.Box("Duck_Beak", 0xFB8500, new Vector3(4.5f, 5.3f, -7.6f), new Vector3(0.5f, 0.25f, 0.5f), shadow: false);
        k.Box("Sink", porcelain, new Vector3(-26f, 7f, 34f), new Vector3(8f, 2f, 5f), solid: true);
        k.Bar("Sink_Post", porcelain, new Vector3(-26f, 0f, 34f), new Vector3(-26f, 6f, 34f), 1f);
        k.Box("Mirror_Frame", 0xF4A261, new Vector3(-26f, 16f, Front - 0.3f), new Vector3(8f, 10f, 0.3f), shadow: false);
        k.GlowBox("Mirror", "Mirror", 0xCAF0F8, new Vector3(-26f, 16f, Front - 0.5f), new Vector3(7f, 9f, 0.2f));
        k.Bar("Towel_Rail", Metal, new Vector3(10f, 16f, Front - 1f), new Vector3(24f, 16f, Front - 1f), 0.25f);
        // Both towels are of different length but end at y = 16, the height of the rail: 12.5 +
        // 3.5 and 13 + 3.
        k.Box("Towel_A", 0xFF6B6B, new Vector3(14f, 12.5f, Front - 1.1f), new Vector3(5f, 7f, 0.4f), shadow: false);
        k.Box("Towel_B", 0xFFD166, new Vector3(20f, 13f, Front - 1.1f), new Vector3(4.5f, 6f, 0.4f), shadow: false);
        k.Box("Bath_Mat", 0xFF6B6B, new Vector3(14f, 0.05f, -4f), new Vector3(6f, 0.1f, 10f), shadow: false);
        // The lines reach only 0.2 out from Front, so the mirror and towels stay in front of them.
        for (int i = 0; i < 9; i++)
            k.Box("Tile_Line_" + i, 0x3E98A3, new Vector3(0f, 4f + i * 3.5f, Front - 0.1f), new Vector3(80f, 0.2f, 0.2f), shadow: false);
        Plant(k, new Vector3(30f, 0f, 32f));
        k.Glow("Ceiling_Lamp", "Lamp_Shade", 0xFFE8A3, k.Sphere, new Vector3(0f, Height - 1f, 4f), new Vector3(5f, 1.5f, 5f));
    }

    // Wooden benches in tiers, a stove of glowing stones, a bucket: warm and steamy.
    private static void Sauna(RoomKit k)
    {
        const uint bench = 0xDDA15E;
        k.Box("Bench_Top", bench, new Vector3(0f, 2.5f, 0f), new Vector3(14f, 1f, 30f), solid: true);
        k.Box("Bench_Under", 0xA06A3C, new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 28f), solid: true);
        // Dark strips at x = -6 to 6 stand 0.045 above the bench and suggest gaps between planks
        // without splitting the solid top.
        for (int i = 0; i < 7; i++)
            k.Box("Bench_Slat_" + i, 0xBC6C25, new Vector3(-6f + i * 2f, 3.02f, 0f), new Vector3(0.2f, 0.05f, 30f), shadow: false);
        k.Box("Bench_Low_L", bench, new Vector3(-18f, 1.5f, 10f), new Vector3(10f, 1f, 40f), solid: true);
        k.Box("Bench_Low_R", bench, new Vector3(18f, 1.5f, 10f), new Vector3(10f, 1f, 40f), solid: true);
        // The boards take their height and centre from Height, so they always run from floor to
        // ceiling.
        for (int i = 0; i < 12; i++)
            k.Box("Wall_Board_" + i, 0xA5693F, new Vector3(-33f + i * 6f, Height * 0.5f, Front - 0.2f), new Vector3(0.4f, Height, 0.3f), shadow: false);
        k.Box("Stove", 0x495057, new Vector3(26f, 4f, 30f), new Vector3(8f, 8f, 8f), solid: true);
        // Four stones lie just above the stove's top at 8 and three more 0.9 higher. Stone 5 gets
        // x = 25.3, y = 9.7 and z = 31.5; the i % 3 in z keeps the layers from lining up.
        for (int i = 0; i < 7; i++)
            k.Ball("Stone_" + i, 0x6C757D, new Vector3(23.5f + (i % 4) * 1.8f, 8.8f + (i / 4) * 0.9f, 28.5f + (i % 3) * 1.5f), new Vector3(1.8f, 1.3f, 1.6f));
        // A flattened sphere whose back touches the stove's near face at z = 26, so the glow lies
        // on the outside of the solid box.
        k.Glow("Stove_Glow", "Ember", 0xFF6D00, k.Sphere, new Vector3(26f, 4f, 25.9f), new Vector3(5f, 3f, 0.2f));
        k.Cylinder("Bucket", 0xBC6C25, new Vector3(-14f, 3f, -6f), new Vector3(3f, 3f, 3f));
        k.Bar("Ladle", WoodDark, new Vector3(-14f, 4f, -6f), new Vector3(-11f, 7f, -6f), 0.2f);
        k.Glow("Sauna_Lamp", "Lamp_Shade", 0xFFE8A3, k.Sphere, new Vector3(-20f, 20f, Front - 0.5f), new Vector3(4f, 3f, 0.6f));
        k.Box("Towel", 0xFFFFFF, new Vector3(0f, 3.1f, 12f), new Vector3(8f, 0.2f, 4f), shadow: false);
    }

    // An evening pool terrace: tiles, the pool beside the lounger, a palm and lamp posts.
    private static void PoolSide(RoomKit k)
    {
        k.Box("Lounger", 0xF1FAEE, new Vector3(0f, 2.5f, 0f), new Vector3(10f, 1f, 26f), solid: true);
        k.Box("Lounger_Frame", 0x8D99AE, new Vector3(0f, 1f, 0f), new Vector3(9f, 2f, 24f), solid: true);
        k.Box("Lounger_Pad", 0xE76F51, new Vector3(0f, 3.02f, 0f), new Vector3(9.6f, 0.05f, 25f), shadow: false);
        // The pool is stacked on the floor instead of sunk into it: the edge ends at 0.6, the blue
        // floor at 0.7 and the water at 0.9. The inner layers are 3 smaller both ways, which
        // leaves a rim 1.5 wide all round.
        k.Box("Pool_Edge", 0xCED4DA, new Vector3(-26f, 0.3f, 4f), new Vector3(22f, 0.6f, 54f), shadow: false);
        k.Box("Pool_Floor", 0x1E96FC, new Vector3(-26f, 0.65f, 4f), new Vector3(19f, 0.1f, 51f), shadow: false);
        k.Clear("Pool_Water", "Pool_Water", 0x4CC9F0, 0.5f, new Vector3(-26f, 0.8f, 4f), new Vector3(19f, 0.2f, 51f));
        // These lines end at y = 0.045, lower than the pool's edge, so the pool covers them where
        // they cross.
        for (int i = 0; i < 10; i++)
            k.Box("Tile_" + i, 0xADB5BD, new Vector3(0f, 0.02f, -45f + i * 9f), new Vector3(80f, 0.05f, 0.3f), shadow: false);
        k.Bar("Palm_Trunk", 0xA47148, new Vector3(24f, 0f, 28f), new Vector3(20f, 22f, 30f), 1f, solid: true);
        for (int i = 0; i < 5; i++)
        {
            // The same crown as the beach palm, turned by 20 degrees; its centre must match the
            // trunk's upper end at (20, 22, 30).
            float a = i * 72f + 20f;
            k.Box("Palm_Leaf_" + i, 0x2D6A4F, new Vector3(20f, 22f, 30f) + new Vector3(MathF.Cos(a * MathF.PI / 180f) * 4f, -0.5f, MathF.Sin(a * MathF.PI / 180f) * 4f), new Vector3(9f, 0.4f, 2.4f), rotation: Rotations.Euler(0f, -a, -15f));
        }

        for (int s = -1; s <= 1; s += 2)
        {
            var post = new Vector3(s * 14f, 0f, 24f);
            k.Bar("Lamp_Post_" + s, 0x343A40, post, post + new Vector3(0f, 12f, 0f), 0.3f);
            // The globe is 2 across and centred 0.8 above the post, so the post's end is hidden
            // just inside it.
            k.Glow("Lamp_Globe_" + s, "Lamp_Shade", 0xFFE8A3, k.Sphere, post + new Vector3(0f, 12.8f, 0f), new Vector3(2f));
        }

        k.Glow("Evening_Sun", "Sun_Evening", 0xFFB4A2, k.Sphere, new Vector3(8f, 18f, 39f), new Vector3(10f, 10f, 1f));
        k.Box("Side_Table", WoodLight, new Vector3(10f, 2.5f, 6f), new Vector3(4f, 5f, 4f), solid: true);
        // Stands on the side table, whose top is at y = 5: half the glass, 0.8, is added to that.
        k.Cylinder("Drink", 0xF72585, new Vector3(10f, 5.8f, 6f), new Vector3(1f, 1.6f, 1f));
    }
}
