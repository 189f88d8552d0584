/*
 * Reads and writes materials as JSON, both inline in templates and as ".mat" files. WriteBody and
 * ReadBody hold the shared format, and the delegate passed to them decides about textures:
 * MaterialSerializer passes null, while MaterialLoader passes one that maps between textures and
 * resource paths. The loader also turns parse failures into an InvalidDataException naming the
 * file, and replaces a texture the store does not find with a visible substitute.
 */
using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>
/// The material format, used inline in templates and as ".mat" files. Inline materials carry only
/// colours; a material with textures is a ".mat" asset, whose texture paths the store resolves.
/// </summary>
public sealed class MaterialSerializer : IInlineAssetSerializer
{
    public Type AssetType => typeof(Material);

    /// <summary>
    /// Textures are refused before anything is written, since the inline form has no way to name
    /// them and they would be lost silently.
    /// </summary>
    public void Write(Utf8JsonWriter w, object asset)
    {
        var m = (Material)asset;
        if (m.MainTexture is not null || m.EmissionTexture is not null)
            throw new InvalidOperationException($"material '{m.Name}' has textures: keep it as a .mat asset and refer to it by path");
        WriteBody(w, m, null);
    }

    public object Read(JsonElement data) => ReadBody(data, null);

    /// <summary>
    /// With a null texturePath the textures are left out without an error, so a caller passing null
    /// has to check for them first, as Write does.
    /// </summary>
    internal static void WriteBody(Utf8JsonWriter w, Material m, Func<Texture2D, string?>? texturePath)
    {
        w.WriteStartObject();
        w.WriteString("name", m.Name);
        w.WriteString("mode", m.Mode.ToString());
        JsonArrays.WriteColor(w, "color", m.Color);
        JsonArrays.WriteColor(w, "emission", m.EmissionColor);
        if (m.Shader is not null)
            w.WriteString("shader", m.Shader.Name);
        // If the delegate returns null for a texture, a JSON null is written, which ReadBody takes
        // as no texture.
        if (texturePath is not null && m.MainTexture is not null)
            w.WriteString("mainTexture", texturePath(m.MainTexture));
        if (texturePath is not null && m.EmissionTexture is not null)
            w.WriteString("emissionTexture", texturePath(m.EmissionTexture));
        w.WriteEndObject();
    }

    internal static Material ReadBody(JsonElement data, Func<string, Texture2D?>? loadTexture)
    {
        // Optional fields have defaults: mode Lit, name "Material", white colour and black
        // emission, so an empty object is a valid material.
        var modeText = JsonArrays.String(data, "mode") ?? nameof(MaterialMode.Lit);
        if (!Enum.TryParse<MaterialMode>(modeText, out var mode))
            throw new FormatException($"unknown material mode '{modeText}'");
        var m = new Material(JsonArrays.String(data, "name") ?? "Material", mode)
        {
            Color = JsonArrays.ReadColor(data, "color", Color.White),
            EmissionColor = JsonArrays.ReadColor(data, "emission", Color.Black),
        };
        var shader = JsonArrays.String(data, "shader");
        if (shader is not null)
            m.Shader = Shader.Find(shader);
        var main = JsonArrays.String(data, "mainTexture");
        var emission = JsonArrays.String(data, "emissionTexture");
        // Past this check loadTexture is known to be set whenever a texture is named, which is why
        // the null-forgiving calls below hold.
        if ((main is not null || emission is not null) && loadTexture is null)
            throw new FormatException("an inline material cannot name textures; use a .mat asset");
        if (main is not null)
            m.MainTexture = loadTexture!(main) ?? throw new FormatException($"texture '{main}' not found");
        if (emission is not null)
            m.EmissionTexture = loadTexture!(emission) ?? throw new FormatException($"texture '{emission}' not found");
        return m;
    }
}

/// <summary>Loads ".mat" material files; their textures come from the same store, so they are shared.</summary>
public sealed class MaterialLoader(ResourceStore store) : IAssetLoader
{
    private static readonly string[] Supported = [".mat"];

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(Material);

    public object Load(AssetFile file)
    {
        string source = file.DisplayName;
        try
        {
            using var doc = JsonDocument.Parse(file.ReadAllBytes());
            // Missing supplies a substitute when the store returns null, so the "not found" errors
            // in ReadBody do not arise on this path.
            var m = MaterialSerializer.ReadBody(doc.RootElement, path => store.Load<Texture2D>(path) ?? Missing(source, path));
            // The file's name replaces the one stored in the JSON, so a renamed file gives a
            // renamed material.
            m.Name = file.Name;
            return m;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            // The message is flattened to one line and prefixed with the file. Exceptions outside
            // the filter, such as I/O errors, pass through unchanged.
            throw new InvalidDataException($"{source}: not a material ({e.Message.ReplaceLineEndings(" ")})");
        }
    }

    // A material whose picture is gone still draws, in the loud fallback colour, so the fault is seen.
    private static Texture2D Missing(string materialFile, string texturePath)
    {
        Log.Error($"{materialFile}: texture '{texturePath}' not found; drawing it magenta");
        return Texture2D.CreateMissing(texturePath);
    }

    /// <summary>The text of a ".mat" file for <paramref name="material"/>; textures are named by their resource paths.</summary>
    public static string Write(Material material, Func<Texture2D, string?> texturePath)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it has to be disposed, and thereby flushed, before the
        // stream is read below; otherwise the text could be cut short.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            MaterialSerializer.WriteBody(w, material, texturePath);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
