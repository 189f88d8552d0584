using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Material helpers. Colours go through the renderer's own override, so a shared material is never
/// copied or changed by them.
/// </summary>
public static class MaterialExtension
{
    /// <summary>The colour property the override sets.</summary>
    public const string colorPropertyId = Material.ColorName;

    /// <summary>Gives the object's mesh renderer <paramref name="mat"/>; an object without one is left alone.</summary>
    public static void SetMaterial(this Transform trans, Material mat)
    {
        var mr = trans.GameObject.GetComponent<MeshRenderer>();
        if (mr != null)
            mr!.Material = mat;
    }

    public static void SetMaterialColor(this Transform trans, Color newColor)
    {
        var mr = trans.GameObject.GetComponent<MeshRenderer>();
        if (mr != null)
            mr!.SetMaterialColor(newColor);
    }

    public static void SetMaterialColor(this MeshRenderer mr, Color newColor) => mr.SetColorOverride(newColor);
}
