using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

public enum SkinPattern { Stripes, Dots, Zigzag, Stars, Rainbow, Spots }

/// <summary>One mosquito skin's look: the colours and pattern its shop picture and its body texture share.</summary>
public sealed record SkinScheme(int Id, string Name, Color Body, Color Mark, Color Accent, SkinPattern Pattern, Color Wing)
{
    private static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Ids 0 to 8 are the shop skins (0 owned at first), 10 to 15 the gift skins. Id 9 is never
    /// offered; it has a look anyway so the skin texture array has no hole.
    /// </summary>
    public static IReadOnlyList<SkinScheme> All { get; } =
    [
        new(0, "classic", H("#6F6A82"), H("#F4F1FA"), H("#F4F1FA"), SkinPattern.Stripes, H("#D8ECFFA0")),
        new(1, "bee", H("#FFCC33"), H("#3B2A5C"), H("#3B2A5C"), SkinPattern.Stripes, H("#FFFFFFB0")),
        new(2, "mint", H("#5FD6B4"), H("#FFFFFF"), H("#FFFFFF"), SkinPattern.Dots, H("#E0FFF5A0")),
        new(3, "berry", H("#FF7AB6"), H("#9B5CFF"), H("#9B5CFF"), SkinPattern.Stripes, H("#FFE0F0A0")),
        new(4, "ocean", H("#3AA8FF"), H("#BFE8FF"), H("#BFE8FF"), SkinPattern.Zigzag, H("#D0F0FFA0")),
        new(5, "lava", H("#F2475B"), H("#FFC928"), H("#FF8A2A"), SkinPattern.Stripes, H("#FFE6C8A0")),
        new(6, "grape", H("#8E5BE8"), H("#D9C6FF"), H("#D9C6FF"), SkinPattern.Dots, H("#EADFFFA0")),
        new(7, "leaf", H("#6BCB3A"), H("#2F7D1E"), H("#2F7D1E"), SkinPattern.Zigzag, H("#E6FFD0A0")),
        new(8, "candy", H("#FFFFFF"), H("#FF7AB6"), H("#3AA8FF"), SkinPattern.Stripes, H("#FFF0F8B0")),
        new(9, "shadow", H("#2E2A3A"), H("#8C87A0"), H("#8C87A0"), SkinPattern.Stripes, H("#C8C4D8A0")),
        new(10, "golden", H("#FFC928"), H("#FFF3B8"), H("#D98A00"), SkinPattern.Stars, H("#FFF6C8B0")),
        new(11, "rainbow", H("#FF6B6B"), H("#FFD93B"), H("#4CD964"), SkinPattern.Rainbow, H("#FFFFFFB0")),
        new(12, "galaxy", H("#2A2350"), H("#FFFFFF"), H("#9B5CFF"), SkinPattern.Stars, H("#B8A8FFA0")),
        new(13, "tiger", H("#FF8A2A"), H("#2B1B12"), H("#2B1B12"), SkinPattern.Zigzag, H("#FFEBD0A0")),
        new(14, "frost", H("#BFEFFF"), H("#FFFFFF"), H("#7CC8F0"), SkinPattern.Dots, H("#F0FBFFC0")),
        new(15, "panda", H("#FAFAFA"), H("#2E2A3A"), H("#2E2A3A"), SkinPattern.Spots, H("#E8E8F0A0")),
    ];
}
