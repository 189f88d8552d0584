namespace Skeeter.Platform;

/// <summary>How a material is shaded and in which pass it draws.</summary>
public enum MaterialMode
{
    /// <summary>Ambient plus the directional light; drawn in the opaque pass.</summary>
    Lit,

    /// <summary>The colour and texture as they are; drawn in the opaque pass.</summary>
    Unlit,

    /// <summary>Lit and alpha blended; drawn after the opaque pass, back to front, without writing depth.</summary>
    Transparent,
}

/// <summary>
/// How a surface looks. Renderers share one material unless one asks for its own instance, so a
/// change here shows on every object that uses it (the skin of every level's mosquito, for one).
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string EmissionTextureName = "_EmissionMap";
    public const string ColorName = "_Color";
    public const string EmissionColorName = "_EmissionColor";

    public Material(string name = "Material", MaterialMode mode = MaterialMode.Lit)
    {
        Name = name;
        Mode = mode;
    }

    /// <summary>A copy of <paramref name="source"/> with the name suffixed " (Instance)".</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        Mode = source.Mode;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        MainTexture = source.MainTexture;
        EmissionTexture = source.EmissionTexture;
        Shader = source.Shader;
    }

    public string Name { get; set; }

    public MaterialMode Mode { get; set; }

    /// <summary>Multiplies the texture; its alpha is the opacity of transparent materials.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Added on top of the lit colour, multiplied by the emission texture where there is one.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    public Texture2D? MainTexture { get; set; }

    public Texture2D? EmissionTexture { get; set; }

    /// <summary>A backend shader by name; null means the one the mode implies.</summary>
    public Shader? Shader { get; set; }

    public bool IsTransparent => Mode == MaterialMode.Transparent;

    /// <summary>Sets a texture by its shader property name ("_MainTex" or "_EmissionMap").</summary>
    public void SetTexture(string property, Texture2D? texture)
    {
        switch (property)
        {
            case MainTextureName:
                MainTexture = texture;
                break;
            case EmissionTextureName:
                EmissionTexture = texture;
                break;
            default:
                throw new ArgumentException($"material '{Name}' has no texture property '{property}'", nameof(property));
        }
    }

    public Texture2D? GetTexture(string property) => property switch
    {
        MainTextureName => MainTexture,
        EmissionTextureName => EmissionTexture,
        _ => throw new ArgumentException($"material '{Name}' has no texture property '{property}'", nameof(property)),
    };

    /// <summary>Sets a colour by its shader property name ("_Color" or "_EmissionColor").</summary>
    public void SetColor(string property, Color color)
    {
        switch (property)
        {
            case ColorName:
                Color = color;
                break;
            case EmissionColorName:
                EmissionColor = color;
                break;
            default:
                throw new ArgumentException($"material '{Name}' has no colour property '{property}'", nameof(property));
        }
    }

    public override string ToString() => Name;
}
