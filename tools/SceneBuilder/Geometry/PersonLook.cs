namespace Skeeter.SceneBuilder.Geometry;

/// <summary>Colours of one person, picked from small fixed lists by the level id so levels differ but rebuild the same.</summary>
public sealed record PersonLook(string Skin, Color SkinColor, string Hair, Color HairColor, string Cloth, Color ClothColor)
{
    private static readonly (string, uint)[] Skins = [("Skin_Light", 0xF6C9A8), ("Skin_Warm", 0xE8B08A), ("Skin_Tan", 0xC98E66), ("Skin_Deep", 0x9C6A4A)];
    private static readonly (string, uint)[] Hairs = [("Hair_Brown", 0x5A3A22), ("Hair_Black", 0x2B2523), ("Hair_Blond", 0xE9C46A), ("Hair_Red", 0xB5532E)];
    private static readonly (string, uint)[] Cloths = [("Cloth_Blue", 0x5B8DEF), ("Cloth_Pink", 0xF28DB2), ("Cloth_Green", 0x6CC58A), ("Cloth_Yellow", 0xF4C542), ("Cloth_Purple", 0x9A7BE0), ("Cloth_Teal", 0x3FBFBF)];

    public static PersonLook For(int seed)
    {
        var (skin, skinRgb) = Skins[seed % Skins.Length];
        var (hair, hairRgb) = Hairs[(seed / 2 + seed) % Hairs.Length];
        var (cloth, clothRgb) = Cloths[(seed * 5 + 1) % Cloths.Length];
        return new PersonLook(skin, Palette.Hex(skinRgb), hair, Palette.Hex(hairRgb), cloth, Palette.Hex(clothRgb));
    }
}
