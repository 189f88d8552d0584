namespace Skeeter.Platform;

/// <summary>Loads .kast object templates and .scene scenes as <see cref="Template"/>s (read and checked, not built).</summary>
public sealed class TemplateLoader(string root, TypeRegistry? registry = null) : IAssetLoader
{
    private static readonly string[] Supported = [".kast", ".scene"];

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(Template);

    public object Load(string fullPath)
    {
        var source = SourceName(root, fullPath);
        try
        {
            var model = TemplateReader.ReadFile(fullPath, source, registry);
            var kind = fullPath.EndsWith(".scene", StringComparison.OrdinalIgnoreCase) ? TemplateKind.Scene : TemplateKind.Object;
            return new Template(model, kind, Path.ChangeExtension(source, null));
        }
        catch (TemplateException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>A file as messages name it: its path under the resource root, with '/' and its extension.</summary>
    public static string SourceName(string root, string fullPath) =>
        Path.GetRelativePath(root, fullPath).Replace(Path.DirectorySeparatorChar, '/');
}
