using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

public enum SkinPattern { Stripes, Dots, Zigzag, Stars, Rainbow, Spots, Bands, Checks, Diamonds, Rings }

public enum Antennae { Curl, Straight, Bobble, Long }

public enum Crest { None, Crown, Horns, Tuft, Bow, Sprout }

/// <summary>
/// A skin's outline in its picture: abdomen length and thickness, wing size and tilt, the antennae
/// and what sits on the head. The shop skins each have their own, so they differ in shape as well
/// as in colour and pattern.
/// </summary>
public sealed record SkinForm(float Belly, float Plump, float Wings, float WingTilt, Antennae Antennae, Crest Crest)
{
    public static SkinForm Classic { get; } = new(1f, 1f, 1f, 0f, Antennae.Curl, Crest.None);
}

/// <summary>One mosquito skin's look: the colours, pattern and outline its shop picture and its body texture share.</summary>
public sealed record SkinScheme(int Id, string Name, Color Body, Color Mark, Color Accent, SkinPattern Pattern, Color Wing, SkinForm? Shape = null)
{
    public SkinForm Form => Shape ?? SkinForm.Classic;

    private static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Ids 0 to 8 are the shop skins (0 owned at first), 10 to 15 the gift skins. Id 9 is never
    /// offered; it has a look anyway so the skin texture array has no hole.
    /// </summary>
    public static IReadOnlyList<SkinScheme> All { get; } =
    [
        new(0, "classic", H("#6F6A82"), H("#F4F1FA"), H("#F4F1FA"), SkinPattern.Stripes, H("#D8ECFFA0")),
        new(1, "bee", H("#FFCC33"), H("#3B2A5C"), H("#3B2A5C"), SkinPattern.Bands, H("#FFFFFFB0"), new(0.85f, 1.3f, 0.75f, 10f, Antennae.Bobble, Crest.None)),
        new(2, "mint", H("#5FD6B4"), H("#FFFFFF"), H("#FFFFFF"), SkinPattern.Dots, H("#E0FFF5A0"), new(1.15f, 0.85f, 1.3f, -8f, Antennae.Straight, Crest.None)),
        new(3, "berry", H("#FF7AB6"), H("#9B5CFF"), H("#9B5CFF"), SkinPattern.Checks, H("#FFE0F0A0"), new(1f, 1.1f, 1f, 15f, Antennae.Curl, Crest.Bow)),
        new(4, "ocean", H("#3AA8FF"), H("#BFE8FF"), H("#BFE8FF"), SkinPattern.Zigzag, H("#D0F0FFA0"), new(1.3f, 0.8f, 1.25f, -18f, Antennae.Long, Crest.None)),
        new(5, "lava", H("#F2475B"), H("#FFC928"), H("#FF8A2A"), SkinPattern.Spots, H("#FFE6C8A0"), new(0.95f, 1.15f, 0.9f, -10f, Antennae.Straight, Crest.Horns)),
        new(6, "grape", H("#8E5BE8"), H("#D9C6FF"), H("#D9C6FF"), SkinPattern.Stars, H("#EADFFFA0"), new(1.1f, 1f, 1.1f, 5f, Antennae.Bobble, Crest.Crown)),
        new(7, "leaf", H("#6BCB3A"), H("#2F7D1E"), H("#2F7D1E"), SkinPattern.Diamonds, H("#E6FFD0A0"), new(1.2f, 0.9f, 0.85f, 22f, Antennae.Long, Crest.Sprout)),
        new(8, "candy", H("#FFFFFF"), H("#FF7AB6"), H("#3AA8FF"), SkinPattern.Rings, H("#FFF0F8B0"), new(0.9f, 1.2f, 1.15f, 0f, Antennae.Curl, Crest.Tuft)),
        new(9, "shadow", H("#2E2A3A"), H("#8C87A0"), H("#8C87A0"), SkinPattern.Stripes, H("#C8C4D8A0")),
        new(10, "golden", H("#FFC928"), H("#FFF3B8"), H("#D98A00"), SkinPattern.Stars, H("#FFF6C8B0")),
        new(11, "rainbow", H("#FF6B6B"), H("#FFD93B"), H("#4CD964"), SkinPattern.Rainbow, H("#FFFFFFB0")),
        new(12, "galaxy", H("#2A2350"), H("#FFFFFF"), H("#9B5CFF"), SkinPattern.Stars, H("#B8A8FFA0")),
        new(13, "tiger", H("#FF8A2A"), H("#2B1B12"), H("#2B1B12"), SkinPattern.Zigzag, H("#FFEBD0A0")),
        new(14, "frost", H("#BFEFFF"), H("#FFFFFF"), H("#7CC8F0"), SkinPattern.Dots, H("#F0FBFFC0")),
        new(15, "panda", H("#FAFAFA"), H("#2E2A3A"), H("#2E2A3A"), SkinPattern.Spots, H("#E8E8F0A0")),
    ];
}
