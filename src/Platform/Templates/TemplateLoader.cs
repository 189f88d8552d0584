namespace Skeeter.Platform;

/// <summary>
/// Loads .kast object templates and .scene scenes as <see cref="Template"/>s (read and checked, not
/// built). Files can be read ahead on a worker thread (a run's level templates, while the first
/// level plays), so that a level change only builds.
/// </summary>
public sealed class TemplateLoader(TypeRegistry? registry = null) : IReadAheadLoader
{
    private static readonly string[] Supported = [".kast", ".scene"];

    private readonly ReadAheadSet<TemplateModel> _ahead = new(file => Read(file, registry));

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(Template);

    public Task ReadAhead(IReadOnlyList<AssetFile> files) => _ahead.Start(files);

    public void StopReadingAhead() => _ahead.Stop();

    public object Load(AssetFile file)
    {
        try
        {
            // A file the worker has not reached is read here, as if there had been no read-ahead.
            var model = _ahead.Take(file);
            var kind = string.Equals(file.Extension, ".scene", StringComparison.OrdinalIgnoreCase) ? TemplateKind.Scene : TemplateKind.Object;
            return new Template(model, kind, file.ResourcePath);
        }
        catch (TemplateException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    // Messages name the file as it sits under the resource root, wherever it was read from.
    private static TemplateModel Read(AssetFile file, TypeRegistry? registry) => TemplateReader.Read(file.ReadAllBytes(), file.RelativeName, registry);
}
