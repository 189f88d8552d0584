namespace Skeeter.Platform;

/// <summary>
/// The classes that template fields refer to by resource path rather than by value. Other parts of
/// the platform register theirs (textures, materials, meshes) at start, before any template is read;
/// registering later forgets the cached field layouts so they are worked out again.
/// </summary>
public static class AssetTypes
{
    private static readonly object Gate = new();
    private static readonly List<Type> Registered =
    [
        typeof(Template), typeof(DataAsset), typeof(TextAsset), typeof(AudioClip), typeof(Texture2D), typeof(Sprite), typeof(FontAsset),
        typeof(Mesh), typeof(Material), typeof(AnimatorController), typeof(ColorGradient),
    ];
    private static readonly List<IInlineAssetSerializer> Inline =
    [
        new MeshSerializer(), new MaterialSerializer(), new AnimatorControllerSerializer(), new ColorGradientSerializer(),
    ];

    /// <summary>Makes fields of <paramref name="type"/> (and its subclasses) asset references.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsValueType || typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} cannot be an asset type; assets are classes outside the scene", nameof(type));
        lock (Gate)
        {
            if (Registered.Contains(type))
                return;
            Registered.Add(type);
        }

        AuthoredLayout.ForgetCached();
    }

    /// <summary>Lets templates carry assets of the serializer's type inline; also registers the type.</summary>
    public static void RegisterInline(IInlineAssetSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        lock (Gate)
        {
            Inline.RemoveAll(s => s.AssetType == serializer.AssetType);
            Inline.Add(serializer);
        }

        Register(serializer.AssetType);
    }

    public static bool IsAsset(Type type)
    {
        lock (Gate)
        {
            foreach (var t in Registered)
            {
                // A field may be typed by an interface an asset class implements (sprites for widgets).
                if (t.IsAssignableFrom(type) || (type.IsInterface && type.IsAssignableFrom(t)))
                    return true;
            }

            return false;
        }
    }

    /// <summary>The serializer for values of <paramref name="type"/>: an exact match first, else one for a base class.</summary>
    public static IInlineAssetSerializer? InlineFor(Type type)
    {
        lock (Gate)
        {
            IInlineAssetSerializer? best = null;
            foreach (var s in Inline)
            {
                if (s.AssetType == type)
                    return s;
                if (s.AssetType.IsAssignableFrom(type) && (best is null || best.AssetType.IsAssignableFrom(s.AssetType)))
                    best = s;
            }

            return best;
        }
    }

    /// <summary>A serializer whose values can be stored in a field declared as <paramref name="fieldType"/>.</summary>
    public static IInlineAssetSerializer? InlineForField(Type fieldType)
    {
        var exact = InlineFor(fieldType);
        if (exact is not null)
            return exact;
        lock (Gate)
        {
            foreach (var s in Inline)
            {
                if (fieldType.IsAssignableFrom(s.AssetType))
                    return s;
            }

            return null;
        }
    }
}
