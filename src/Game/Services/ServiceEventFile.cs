/// <summary>
/// The event file of one engine, kept open from the first event to the engine's end, so an event
/// is one write at the file's end: no stream, no buffers, nothing allocated. It follows the
/// engine's data folder if that is replaced, is capped in size (one previous file kept) and never
/// writes through a link. A file the machine refuses turns it off with one warning line: events
/// still reach the log.
/// </summary>
public sealed class ServiceEventFile : IEngineSystem, IDisposable
{
    int IEngineSystem.Order => SystemOrder.EventFile;

    private DataRoots? _roots;
    private RotatingFile? _file;
    private bool _off;

    /// <summary>Past this size the file becomes "analytics.prev.log" and starts again.</summary>
    public long MaxBytes { get; set; } = RotatingFile.DefaultMaxBytes;

    public static ServiceEventFile For(Engine engine)
    {
        var file = engine.GetSystem<ServiceEventFile>();
        if (file is null)
        {
            file = new ServiceEventFile();
            engine.AddSystem(file);
        }

        return file;
    }

    /// <summary>Appends <paramref name="line"/>; the first file problem is one warning line and turns the file off.</summary>
    public void Append(Engine engine, byte[] line)
    {
        if (_off)
            return;
        try
        {
            Open(engine).Append(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            _off = true;
            Log.Warning($"{ServiceEventLog.FileName} cannot be written ({e.Message.ReplaceLineEndings(" ")}); events go to the log only");
        }
    }

    public void Dispose() => Close();

    private RotatingFile Open(Engine engine)
    {
        var roots = engine.DataRoots;
        if (_file is not null && ReferenceEquals(roots, _roots))
            return _file;
        Close();
        _file = new RotatingFile(Path.Combine(roots.PersistentDataPath, ServiceEventLog.FileName), MaxBytes);
        _roots = roots;
        return _file;
    }

    private void Close()
    {
        _file?.Dispose();
        _file = null;
        _roots = null;
    }
}
