using Microsoft.Win32.SafeHandles;

/// <summary>
/// The event file of one engine, kept open from the first event to the engine's end, so an event
/// is one write at the file's end: no stream, no buffers, nothing allocated. It follows the
/// engine's data folder if that is replaced.
/// </summary>
public sealed class ServiceEventFile : IEngineSystem, IDisposable
{
    int IEngineSystem.Order => SystemOrder.EventFile;

    private DataRoots? _roots;
    private SafeFileHandle? _handle;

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

    /// <summary>Appends <paramref name="line"/>; a file problem is one warning line and the event is dropped from the file.</summary>
    public void Append(Engine engine, byte[] line)
    {
        try
        {
            var handle = Open(engine);
            RandomAccess.Write(handle, line, RandomAccess.GetLength(handle));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            Log.Warning($"{ServiceEventLog.FileName} not written: {e.Message}");
        }
    }

    public void Dispose() => Close();

    private SafeFileHandle Open(Engine engine)
    {
        var roots = engine.DataRoots;
        if (_handle is not null && ReferenceEquals(roots, _roots))
            return _handle;
        Close();
        string path = Path.Combine(roots.PersistentDataPath, ServiceEventLog.FileName);
        Directory.CreateDirectory(roots.PersistentDataPath);
        _handle = File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _roots = roots;
        return _handle;
    }

    private void Close()
    {
        _handle?.Dispose();
        _handle = null;
        _roots = null;
    }
}
