using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Geometry;

/// <summary>
/// Builds a furnished room around a resting place whose top is at <see cref="RestHeight"/>, the
/// person's head pointing along +z. The room spans x in [-40, 40], z in [-50, 40], y in [0, 36];
/// the mosquito comes in from the open space at the foot end (-z), so nothing stands there.
/// Walls, floor and ceiling are solid so a mosquito flying forward slides along them. Everything
/// lit and still is baked into one mesh per room kind (<see cref="RoomBake"/>); glowing and
/// see-through pieces (sky, lamps, water) are drawn on their own.
/// </summary>
public sealed partial class RoomBuilder(Shapes shapes, Func<Mesh, Mesh> share)
{
    public const float RestHeight = 3f;
    public const float HalfWidth = 40f;
    public const float Back = -50f;
    public const float Front = 40f;
    public const float Height = 36f;

    /// <summary>The baked shell and furniture of each room kind, shared by every level in it.</summary>
    private readonly Dictionary<RoomKind, Mesh> _baked = new();

    private sealed record RoomStyle(uint Wall, uint Floor, uint Ceiling, uint Light, float LightIntensity, uint Ambient, uint Haze, bool Indoor = true);

    private static RoomStyle StyleOf(RoomKind kind) => kind switch
    {
        RoomKind.NightBedroom => new(0x3D4F8A, 0x8A6A4F, 0x2F3C6B, 0xBFCBFF, 0.8f, 0x4A5A98, 0x26305E),
        RoomKind.SunnyBedroom => new(0xFFD9B8, 0xC99468, 0xFFF1E0, 0xFFF1D6, 1.1f, 0xB8A898, 0xFFF0E0),
        RoomKind.LivingRoom => new(0xB8E0C2, 0xA9825E, 0xF4F4EC, 0xFFFFFF, 1f, 0xA0B0A0, 0xE4F1E6),
        RoomKind.GardenHammock => new(0x9FD8F7, 0x7CC26B, 0x9FD8F7, 0xFFF6D8, 1.2f, 0xB0C8B0, 0xCDEBFA, Indoor: false),
        RoomKind.Tent => new(0x1B2A4A, 0x3E5C3A, 0x1B2A4A, 0xFFC98A, 0.75f, 0x48507A, 0x1F2B48, Indoor: false),
        RoomKind.OfficeDesk => new(0xC9D3E0, 0x5C6B7A, 0xF2F2F2, 0xF4F8FF, 1.05f, 0x9AA4B4, 0xDDE4EE),
        RoomKind.TrainSeat => new(0xE8E4D8, 0x4A4F57, 0xD0D4DA, 0xFFFBEA, 1f, 0xA8A8A0, 0xE8E6DE),
        RoomKind.BeachDeckChair => new(0x8ED1FC, 0xF2D49B, 0x8ED1FC, 0xFFF2D0, 1.25f, 0xC8B898, 0xD8EEFA, Indoor: false),
        RoomKind.Attic => new(0xC9A27E, 0x8B5E3C, 0x9C6B45, 0xFFE2B0, 0.9f, 0x806850, 0x6E5540),
        RoomKind.KidsRoom => new(0xFFD3E0, 0xF7D08A, 0xFFFFFF, 0xFFF6F0, 1.05f, 0xC0A8B0, 0xFFEAF0),
        RoomKind.Bathroom => new(0x4FB3BF, 0x2E6F7E, 0xE0F4F6, 0xE8FCFF, 1f, 0x7FA8B0, 0xBFE6EC),
        RoomKind.Sauna => new(0xB7794B, 0x7A4A2A, 0x9C6236, 0xFFC48A, 0.9f, 0x8A5A3A, 0xE8C8A8),
        _ => new(0xF4A261, 0xE9F1F2, 0xF4A261, 0xFFD2B8, 1.1f, 0xC09090, 0xF6C0A0, Indoor: false),
    };

    /// <summary>Light tints a room cycles through from level to level: as built, warmer, cooler.</summary>
    private static readonly (float R, float G, float B, float Intensity)[] LightTints = [(1f, 1f, 1f, 1f), (1f, 0.85f, 0.7f, 0.85f), (0.75f, 0.85f, 1f, 1.1f)];

    /// <param name="variant">The level's number: picks the light's tint, so levels in one room differ by time of day.</param>
    public GameObject Build(GameObject parent, RoomKind kind, int variant)
    {
        var style = StyleOf(kind);
        var room = Shapes.Group("Room", parent);
        var lightObject = Shapes.Group("Light", room, new Vector3(0f, Height, 0f), Rotations.Euler(55f, 35f + 12f * (variant % 3), 0f));
        var light = lightObject.AddComponent<DirectionalLight>();
        var tint = LightTints[variant % LightTints.Length];
        var color = Palette.Hex(style.Light);
        light.Color = new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B);
        light.Intensity = style.LightIntensity * tint.Intensity;
        light.AmbientColor = Palette.Hex(style.Ambient);

        var solids = Shapes.Group("Solids", room);
        var bake = new RoomBake(shapes.Meshes) { Indoor = style.Indoor };
        Shell(bake, solids, style);
        var kit = new RoomKit(shapes, bake, solids, room);
        Furnish(kit, kind);
        // The sleeper's own soft shadow on what it rests on.
        bake.CastShadow(new Vector3(-3.5f, 0f, -9f), new Vector3(3.5f, RestHeight + 4f, 8f), 0.8f);

        if (!_baked.TryGetValue(kind, out var mesh))
        {
            mesh = share(bake.Finish("Room_" + kind, Palette.Hex(style.Haze)));
            _baked.Add(kind, mesh);
        }

        var drawn = Shapes.Group("Baked", room);
        drawn.AddComponent<MeshFilter>().SharedMesh = mesh;
        drawn.AddComponent<MeshRenderer>().SharedMaterial = shapes.Palette.Get("Room_Baked", Color.White);
        return room;
    }

    private static void Shell(RoomBake bake, GameObject solids, RoomStyle style)
    {
        float w = HalfWidth * 2f, d = Front - Back, mid = (Front + Back) * 0.5f;
        var wall = Palette.Hex(style.Wall);
        bake.Panel(Palette.Hex(style.Floor), new Vector3(0f, 0f, mid), w, d, Quaternion.Identity, 14, 16);
        bake.Panel(Palette.Hex(style.Ceiling), new Vector3(0f, Height, mid), w, d, Rotations.Euler(180f, 0f, 0f), 4, 4);
        bake.Panel(wall, new Vector3(0f, Height * 0.5f, Front), w, Height, Rotations.Euler(-90f, 0f, 0f), 14, 6);
        bake.Panel(wall, new Vector3(0f, Height * 0.5f, Back), w, Height, Rotations.Euler(90f, 0f, 0f), 4, 2);
        bake.Panel(wall, new Vector3(-HalfWidth, Height * 0.5f, mid), Height, d, Rotations.Euler(0f, 0f, -90f), 6, 16);
        bake.Panel(wall, new Vector3(HalfWidth, Height * 0.5f, mid), Height, d, Rotations.Euler(0f, 0f, 90f), 6, 16);
        Solid(solids, "Floor", new Vector3(0f, -0.5f, mid), new Vector3(w, 1f, d));
        Solid(solids, "Ceiling", new Vector3(0f, Height + 0.5f, mid), new Vector3(w, 1f, d));
        Solid(solids, "Wall_Front", new Vector3(0f, Height * 0.5f, Front + 0.5f), new Vector3(w, Height, 1f));
        Solid(solids, "Wall_Back", new Vector3(0f, Height * 0.5f, Back - 0.5f), new Vector3(w, Height, 1f));
        Solid(solids, "Wall_Left", new Vector3(-HalfWidth - 0.5f, Height * 0.5f, mid), new Vector3(1f, Height, d));
        Solid(solids, "Wall_Right", new Vector3(HalfWidth + 0.5f, Height * 0.5f, mid), new Vector3(1f, Height, d));
    }

    private static void Solid(GameObject solids, string name, Vector3 at, Vector3 size)
    {
        var go = Shapes.Group(name, solids, at);
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
    }
}
