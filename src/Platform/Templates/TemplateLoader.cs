namespace Skeeter.Platform;

/// <summary>Loads .kast object templates and .scene scenes as <see cref="Template"/>s (read and checked, not built).</summary>
public sealed class TemplateLoader(TypeRegistry? registry = null) : IAssetLoader
{
    private static readonly string[] Supported = [".kast", ".scene"];

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(Template);

    public object Load(AssetFile file)
    {
        // Messages name the file as it sits under the resource root, wherever it was read from.
        string source = file.RelativeName;
        try
        {
            var model = TemplateReader.Read(file.ReadAllBytes(), source, registry);
            var kind = string.Equals(file.Extension, ".scene", StringComparison.OrdinalIgnoreCase) ? TemplateKind.Scene : TemplateKind.Object;
            return new Template(model, kind, file.ResourcePath);
        }
        catch (TemplateException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }
}
