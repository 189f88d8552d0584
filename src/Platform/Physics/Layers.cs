namespace Skeeter.Platform;

/// <summary>
/// The named physics layers and the masks built from them: the one place a layer number or a mask
/// is written. The numbers are fixed by the content (levels put surfaces on them and the game's
/// masks select them by bit); the names are what <see cref="LayerMask.GetMask"/> and
/// <see cref="LayerMask.NameToLayer"/> accept. Layers 8 and 10 are skin the mosquito drinks from,
/// layer 9 is clothes it bounces off.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Body = 8;
    public const int Clothes = 9;
    public const int Skin = 10;
    public const int StartTrigger = 11;
    public const int DoubleArea = 12;
    public const int Key = 14;

    public const int Count = 32;

    /// <summary>The person's surfaces a landing ray looks for: both skins and the clothes.</summary>
    public static readonly LayerMask BodyMask = LayerMask.Of(Body, Clothes, Skin);

    /// <summary>What the mosquito can fly into before the level proper: the start trigger and the key.</summary>
    public static readonly LayerMask StartOverlapMask = LayerMask.Of(StartTrigger, Key);

    /// <summary>The multiplier areas a ray under the mosquito looks for.</summary>
    public static readonly LayerMask DoubleAreaMask = LayerMask.Of(DoubleArea);

    /// <summary>The room's walls and furniture: what a flying mosquito turns away from and a follow camera keeps in front of.</summary>
    public static readonly LayerMask SceneryMask = LayerMask.Of(Default);

    /// <summary>Every layer but the UI's: what a world camera draws.</summary>
    public static readonly LayerMask WorldMask = ~LayerMask.Of(UI);

    /// <summary>Whether a surface on that layer is skin the mosquito can drink from.</summary>
    public static bool IsSkin(int layer) => layer is Body or Skin;

    private static readonly string[] Names = CreateNames();

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public static string NameOf(int layer) => (uint)layer < Count ? Names[layer] : string.Empty;

    /// <summary>The layer of that name (exact, case-sensitive), or -1.</summary>
    public static int Find(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < Count; i++)
        {
            if (Names[i] == name)
                return i;
        }

        return -1;
    }

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[UI] = "UI";
        names[Body] = "Body";
        names[Clothes] = "Clothes";
        names[Skin] = "Skin";
        names[StartTrigger] = "StartTrigger";
        names[DoubleArea] = "DoubleArea";
        names[Key] = "Key";
        return names;
    }
}
