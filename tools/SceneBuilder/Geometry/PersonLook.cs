using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Geometry;

/// <summary>How the hair is worn; each style is a few shapes on the head.</summary>
public enum HairStyle
{
    Short,
    Long,
    Bun,
    Curly,
}

/// <summary>The build of a body: <see cref="Girth"/> widens limbs and trunk, <see cref="Size"/> scales the whole person.</summary>
public readonly record struct BodyShape(string Name, float Girth, float Size)
{
    public static readonly BodyShape[] All = [new("Average", 1f, 1f), new("Sturdy", 1.12f, 1f), new("Tall", 1.06f, 1.05f)];
}

/// <summary>
/// Colours, hair and build of one person, picked from small fixed lists by the level id so levels
/// differ but rebuild the same. The clothes' colour belongs to the outfit.
/// </summary>
public sealed record PersonLook(string Skin, Color SkinColor, string Hair, Color HairColor, HairStyle HairStyle, BodyShape Shape)
{
    private static readonly (string, uint)[] Skins = [("Skin_Light", 0xF6C9A8), ("Skin_Warm", 0xE8B08A), ("Skin_Tan", 0xC98E66), ("Skin_Deep", 0x9C6A4A), ("Skin_Rose", 0xF2B8A0)];
    private static readonly (string, uint)[] Hairs = [("Hair_Brown", 0x5A3A22), ("Hair_Black", 0x2B2523), ("Hair_Blond", 0xE9C46A), ("Hair_Red", 0xB5532E), ("Hair_Grey", 0xB8B4AE)];

    /// <summary>The standard person the flight paths of a pose and outfit are first tried on.</summary>
    public static PersonLook Standard { get; } = For(0);

    public static PersonLook For(int seed)
    {
        var (skin, skinRgb) = Skins[seed % Skins.Length];
        var (hair, hairRgb) = Hairs[(seed / 2 + seed) % Hairs.Length];
        var style = (HairStyle)((seed * 3 + 1) % 4);
        var shape = BodyShape.All[(seed / 3 + seed) % BodyShape.All.Length];
        return new PersonLook(skin, Palette.Hex(skinRgb), hair, Palette.Hex(hairRgb), style, shape);
    }

    /// <summary>The clothes' material name and colour of <paramref name="outfit"/>.</summary>
    public static (string Name, Color Color) ClothOf(Outfit outfit)
    {
        uint rgb = outfit switch
        {
            Outfit.Pyjamas => 0x7EA6E0,
            Outfit.Shorts => 0xF28DB2,
            Outfit.BlanketOverLegs => 0x6CC58A,
            Outfit.Leggings => 0xF4C542,
            Outfit.Swimsuit => 0x3FBFBF,
            Outfit.Towel => 0xF1E3C8,
            Outfit.Trousers => 0x2F4858,
            Outfit.Skirt => 0xE76F51,
            Outfit.SleepingBag => 0xD62839,
            Outfit.Boxers => 0x9A7BE0,
            Outfit.BriefsAndSocks => 0x52B788,
            _ => 0x3A6EA5,
        };
        return ("Outfit_" + outfit, Palette.Hex(rgb));
    }
}
