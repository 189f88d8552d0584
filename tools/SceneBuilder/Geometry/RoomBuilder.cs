using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Geometry;

/// <summary>
/// Builds a furnished room around a resting place whose top is at <see cref="RestHeight"/>, the
/// person's head pointing along +z. The room spans x in [-40, 40], z in [-50, 40], y in [0, 36];
/// the mosquito comes in from the open space at the foot end (-z), so nothing stands there.
/// Walls, floor and ceiling are solid so a mosquito flying forward slides along them.
/// </summary>
public sealed class RoomBuilder(Shapes shapes)
{
    public const float RestHeight = 3f;
    public const float HalfWidth = 40f;
    public const float Back = -50f;
    public const float Front = 40f;
    public const float Height = 36f;

    private sealed record RoomStyle(uint Wall, uint Floor, uint Ceiling, uint Sky, uint Accent, float LightIntensity, uint Ambient);

    public GameObject Build(GameObject parent, RoomKind kind)
    {
        var style = kind switch
        {
            RoomKind.NightBedroom => new RoomStyle(0x3D4F8A, 0x8A6A4F, 0x2F3C6B, 0x1B2350, 0xF6D37A, 0.75f, 0x5A6AA8),
            RoomKind.SunnyBedroom => new RoomStyle(0xFFD9B8, 0xC99468, 0xFFF1E0, 0x8FD3FF, 0xFF8C69, 1.1f, 0xB8A898),
            RoomKind.LivingRoom => new RoomStyle(0xB8E0C2, 0xA9825E, 0xF4F4EC, 0x9ED8F5, 0xE76F51, 1f, 0xA0B0A0),
            RoomKind.GardenHammock => new RoomStyle(0x9FD8F7, 0x7CC26B, 0x9FD8F7, 0xBFE8FF, 0xF9C74F, 1.2f, 0xB0C8B0),
            _ => new RoomStyle(0xD7F0F5, 0xE4E8EC, 0xFFFFFF, 0xA8DCF0, 0x7FC8D8, 1.05f, 0xB0C0C8),
        };
        var p = shapes.Palette;
        string n = kind.ToString();
        var wall = p.Get(n + "_Wall", Palette.Hex(style.Wall));
        var floor = p.Get(n + "_Floor", Palette.Hex(style.Floor));
        var ceiling = p.Get(n + "_Ceiling", Palette.Hex(style.Ceiling));
        var sky = p.Get(n + "_Sky", Palette.Hex(style.Sky), MaterialMode.Unlit);
        var accent = p.Get(n + "_Accent", Palette.Hex(style.Accent));

        var room = Shapes.Group("Room", parent);
        var lightObject = Shapes.Group("Light", room, new Vector3(0f, Height, 0f), Rotations.Euler(55f, 35f, 0f));
        var light = lightObject.AddComponent<DirectionalLight>();
        light.Intensity = style.LightIntensity;
        light.AmbientColor = Palette.Hex(style.Ambient);

        float w = HalfWidth * 2f, d = Front - Back, mid = (Front + Back) * 0.5f;
        shapes.Box("Floor", room, floor, new Vector3(0f, -0.5f, mid), new Vector3(w, 1f, d), solid: Solid.Box);
        shapes.Box("Ceiling", room, ceiling, new Vector3(0f, Height + 0.5f, mid), new Vector3(w, 1f, d), solid: Solid.Box);
        shapes.Box("Wall_Front", room, wall, new Vector3(0f, Height * 0.5f, Front + 0.5f), new Vector3(w, Height, 1f), solid: Solid.Box);
        shapes.Box("Wall_Back", room, wall, new Vector3(0f, Height * 0.5f, Back - 0.5f), new Vector3(w, Height, 1f), solid: Solid.Box);
        shapes.Box("Wall_Left", room, wall, new Vector3(-HalfWidth - 0.5f, Height * 0.5f, mid), new Vector3(1f, Height, d), solid: Solid.Box);
        shapes.Box("Wall_Right", room, wall, new Vector3(HalfWidth + 0.5f, Height * 0.5f, mid), new Vector3(1f, Height, d), solid: Solid.Box);
        Window(room, sky, p.Get("Window_Frame", Palette.Hex(0xFFFFFF)), kind == RoomKind.NightBedroom);

        switch (kind)
        {
            case RoomKind.NightBedroom:
            case RoomKind.SunnyBedroom:
                Bed(room, p, accent);
                Nightstand(room, p, new Vector3(12f, 0f, 8f));
                Lamp(room, p, new Vector3(12f, 4f, 8f), accent);
                shapes.Box("Rug", room, accent, new Vector3(0f, 0.05f, -14f), new Vector3(22f, 0.1f, 10f));
                if (kind == RoomKind.SunnyBedroom)
                    Plant(room, p, new Vector3(-30f, 0f, 30f));
                else
                    shapes.Box("Wardrobe", room, p.Get("Wood_Dark", Palette.Hex(0x6B4A35)), new Vector3(-32f, 10f, 30f), new Vector3(10f, 20f, 6f), solid: Solid.Box);
                break;
            case RoomKind.LivingRoom:
                Sofa(room, p, accent);
                shapes.Box("CoffeeTable", room, p.Get("Wood_Light", Palette.Hex(0xD4A373)), new Vector3(14f, 1.8f, -2f), new Vector3(7f, 0.6f, 10f), solid: Solid.Box);
                shapes.Box("Tv", room, p.Get("Tv_Black", Palette.Hex(0x22252B)), new Vector3(30f, 9f, -2f), new Vector3(1f, 8f, 14f), solid: Solid.Box);
                Lamp(room, p, new Vector3(-14f, 10f, 14f), accent, floorStanding: true);
                Plant(room, p, new Vector3(30f, 0f, 30f));
                break;
            case RoomKind.GardenHammock:
                Hammock(room, p, accent);
                Tree(room, p, new Vector3(-26f, 0f, 24f));
                Tree(room, p, new Vector3(28f, 0f, 20f));
                Tree(room, p, new Vector3(-30f, 0f, -10f));
                shapes.Ball("Sun", room, p.Get("Sun", Palette.Hex(0xFFE066), MaterialMode.Unlit), new Vector3(20f, 30f, 39f), new Vector3(8f, 8f, 1f));
                break;
            default:
                Bathtub(room, p);
                shapes.Box("Sink", room, p.Get("Porcelain", Palette.Hex(0xFDFDFD)), new Vector3(-26f, 7f, 30f), new Vector3(8f, 2f, 5f), solid: Solid.Box);
                shapes.Box("Mirror", room, sky, new Vector3(-26f, 16f, 39.4f), new Vector3(7f, 9f, 0.2f));
                Lamp(room, p, new Vector3(0f, Height - 2f, 0f), accent, hanging: true);
                shapes.Box("BathMat", room, accent, new Vector3(14f, 0.05f, -4f), new Vector3(6f, 0.1f, 10f));
                break;
        }

        return room;
    }

    private void Window(GameObject room, Material sky, Material frame, bool night)
    {
        var window = Shapes.Group("Window", room, new Vector3(-HalfWidth + 0.1f, 18f, 4f));
        shapes.Box("Pane", window, sky, Vector3.Zero, new Vector3(0.2f, 12f, 16f));
        shapes.Box("Frame_Top", window, frame, new Vector3(0.1f, 6.3f, 0f), new Vector3(0.4f, 0.6f, 16.6f));
        shapes.Box("Frame_Bottom", window, frame, new Vector3(0.1f, -6.3f, 0f), new Vector3(0.4f, 0.6f, 16.6f));
        shapes.Box("Frame_Middle", window, frame, new Vector3(0.1f, 0f, 0f), new Vector3(0.4f, 12f, 0.5f));
        if (night)
            shapes.Ball("Moon", window, frame, new Vector3(0.3f, 3f, 4f), new Vector3(0.2f, 2.4f, 2.4f));
    }

    private void Bed(GameObject room, Palette p, Material accent)
    {
        var wood = p.Get("Wood_Light", Palette.Hex(0xD4A373));
        var bed = Shapes.Group("Bed", room);
        shapes.Box("Frame", bed, wood, new Vector3(0f, 1f, 0f), new Vector3(14f, 2f, 26f), solid: Solid.Box);
        shapes.Box("Mattress", bed, p.Get("Sheet_White", Palette.Hex(0xF8F4EE)), new Vector3(0f, 2.5f, 0f), new Vector3(13.4f, 1f, 25.4f), solid: Solid.Box);
        shapes.Box("Headboard", bed, wood, new Vector3(0f, 5f, 13.2f), new Vector3(14f, 10f, 0.8f), solid: Solid.Box);
        shapes.Box("Pillow", bed, accent, new Vector3(0f, 3.3f, 9.6f), new Vector3(7f, 0.6f, 3.4f));
    }

    private void Sofa(GameObject room, Palette p, Material accent)
    {
        var fabric = p.Get("Sofa_Fabric", Palette.Hex(0x4F6D7A));
        var sofa = Shapes.Group("Sofa", room);
        shapes.Box("Seat", sofa, fabric, new Vector3(0f, 1.5f, 0f), new Vector3(9f, 3f, 24f), solid: Solid.Box);
        shapes.Box("Backrest", sofa, fabric, new Vector3(-5.5f, 5f, 0f), new Vector3(2f, 10f, 24f), solid: Solid.Box);
        shapes.Box("Arm_Head", sofa, fabric, new Vector3(0f, 4f, 12.5f), new Vector3(9f, 8f, 1.6f), solid: Solid.Box);
        shapes.Box("Cushion", sofa, accent, new Vector3(0f, 3.3f, 9.8f), new Vector3(5f, 0.6f, 3f));
    }

    private void Hammock(GameObject room, Palette p, Material accent)
    {
        var wood = p.Get("Wood_Dark", Palette.Hex(0x6B4A35));
        var hammock = Shapes.Group("Hammock", room);
        shapes.Bar("Post_Head", hammock, wood, new Vector3(0f, 0f, 16f), new Vector3(0f, 12f, 16f), 0.6f, Solid.Capsule);
        shapes.Bar("Post_Feet", hammock, wood, new Vector3(0f, 0f, -16f), new Vector3(0f, 12f, -16f), 0.6f, Solid.Capsule);
        shapes.Box("Cloth", hammock, accent, new Vector3(0f, 2.6f, 0f), new Vector3(10f, 0.8f, 26f), solid: Solid.Box);
        shapes.Bar("Rope_Head", hammock, wood, new Vector3(0f, 3f, 13f), new Vector3(0f, 10f, 16f), 0.15f);
        shapes.Bar("Rope_Feet", hammock, wood, new Vector3(0f, 3f, -13f), new Vector3(0f, 10f, -16f), 0.15f);
    }

    private void Bathtub(GameObject room, Palette p)
    {
        var porcelain = p.Get("Porcelain", Palette.Hex(0xFDFDFD));
        var tub = Shapes.Group("Bathtub", room);
        shapes.Box("Base", tub, porcelain, new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 26f), solid: Solid.Box);
        shapes.Box("Side_L", tub, porcelain, new Vector3(-6.5f, 3f, 0f), new Vector3(1f, 6f, 26f), solid: Solid.Box);
        shapes.Box("Side_R", tub, porcelain, new Vector3(6.5f, 3f, 0f), new Vector3(1f, 6f, 26f), solid: Solid.Box);
        shapes.Box("End_Head", tub, porcelain, new Vector3(0f, 3f, 13.5f), new Vector3(14f, 6f, 1f), solid: Solid.Box);
        shapes.Box("End_Feet", tub, porcelain, new Vector3(0f, 3f, -13.5f), new Vector3(14f, 6f, 1f), solid: Solid.Box);
        shapes.Box("Water", tub, p.Get("Water", Palette.Hex(0x7FD1F0, 0.55f), MaterialMode.Transparent), new Vector3(0f, 3.6f, 0f), new Vector3(12f, 0.2f, 26f));
        for (int i = 0; i < 5; i++)
            shapes.Ball("Foam_" + i, tub, p.Get("Foam", Palette.Hex(0xFFFFFF)), new Vector3(-4.5f + (i % 2) * 9f, 3.9f, -10f + i * 5f), new Vector3(2.4f, 1.2f, 2.4f));
    }

    private void Nightstand(GameObject room, Palette p, Vector3 at) =>
        shapes.Box("Nightstand", room, p.Get("Wood_Light", Palette.Hex(0xD4A373)), at + new Vector3(0f, 2f, 0f), new Vector3(5f, 4f, 5f), solid: Solid.Box);

    private void Lamp(GameObject room, Palette p, Vector3 at, Material accent, bool floorStanding = false, bool hanging = false)
    {
        var lamp = Shapes.Group("Lamp", room, at);
        var metal = p.Get("Metal", Palette.Hex(0xB0B7C3));
        var shade = p.Get("Lamp_Shade", Palette.Hex(0xFFE8A3), MaterialMode.Unlit);
        if (hanging)
        {
            shapes.Bar("Cord", lamp, metal, Vector3.Zero, new Vector3(0f, 2f, 0f), 0.08f);
            shapes.Part("Shade", lamp, shapes.Meshes.Cone, shade, new Vector3(0f, -0.8f, 0f), new Vector3(3f, 1.6f, 3f));
            return;
        }

        float stem = floorStanding ? 10f : 2.4f;
        shapes.Part("Foot", lamp, shapes.Meshes.Cylinder, accent, new Vector3(0f, floorStanding ? -9.8f : 0.2f, 0f), new Vector3(1.8f, 0.4f, 1.8f));
        shapes.Bar("Stem", lamp, metal, new Vector3(0f, floorStanding ? -9.6f : 0.4f, 0f), new Vector3(0f, floorStanding ? 0.4f : stem, 0f), 0.15f);
        shapes.Part("Shade", lamp, shapes.Meshes.Cone, shade, new Vector3(0f, floorStanding ? 1.2f : stem + 0.8f, 0f), new Vector3(2.6f, 1.8f, 2.6f));
    }

    private void Plant(GameObject room, Palette p, Vector3 at)
    {
        var plant = Shapes.Group("Plant", room, at);
        shapes.Part("Pot", plant, shapes.Meshes.Cylinder, p.Get("Terracotta", Palette.Hex(0xD9774B)), new Vector3(0f, 1.5f, 0f), new Vector3(3f, 3f, 3f), solid: Solid.Capsule);
        shapes.Ball("Leaves", plant, p.Get("Leaf", Palette.Hex(0x52B788)), new Vector3(0f, 5.5f, 0f), new Vector3(5f, 6f, 5f));
    }

    private void Tree(GameObject room, Palette p, Vector3 at)
    {
        var tree = Shapes.Group("Tree", room, at);
        shapes.Bar("Trunk", tree, p.Get("Wood_Dark", Palette.Hex(0x6B4A35)), Vector3.Zero, new Vector3(0f, 10f, 0f), 1f, Solid.Capsule);
        shapes.Part("Crown", tree, shapes.Meshes.Cone, p.Get("Leaf", Palette.Hex(0x52B788)), new Vector3(0f, 16f, 0f), new Vector3(12f, 14f, 12f));
    }
}
