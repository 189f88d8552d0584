namespace Skeeter.Platform.Raylib;

/// <summary>How the backend draws a surface: the material's mode, or a named shader it knows.</summary>
internal enum SurfaceKind
{
    Lit,
    Unlit,

    /// <summary>Unlit and multiplied onto what is already drawn (the game's shadow camera).</summary>
    Multiply,
}

internal static class SurfaceKinds
{
    /// <summary>
    /// A camera's replacement shader wins over the material's; a shader name containing "Multiply"
    /// or "Unlit" picks that kind, any other name falls back to what the material's mode implies.
    /// </summary>
    public static SurfaceKind Resolve(Shader? replacement, Material? material)
    {
        var named = FromName(replacement) ?? FromName(material?.Shader);
        if (named is SurfaceKind kind)
            return kind;
        return material is not null && material.Mode == MaterialMode.Unlit ? SurfaceKind.Unlit : SurfaceKind.Lit;
    }

    private static SurfaceKind? FromName(Shader? shader)
    {
        if (shader is null)
            return null;
        if (shader.Name.Contains("Multiply", StringComparison.OrdinalIgnoreCase))
            return SurfaceKind.Multiply;
        if (shader.Name.Contains("Unlit", StringComparison.OrdinalIgnoreCase))
            return SurfaceKind.Unlit;
        return null;
    }
}
