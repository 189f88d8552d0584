using Skeeter.Platform;

namespace Skeeter.App;

/// <summary>
/// What both loops share: the engine with its data folders, and the log going to the console and to
/// a file in the persistent folder.
/// </summary>
internal sealed class AppServices : IDisposable
{
    private readonly FileLogSink? _fileLog;
    private readonly ConsoleLogSink _console;

    public AppServices(AppOptions options, Engine engine)
    {
        Engine = engine;
        // The bot's output is one JSON line per level: information lines go to the log file only.
        _console = new ConsoleLogSink { ShowInfo = options.Autoplay is null && options.Tour is null };
        Log.AddSink(_console);
        engine.DataRoots = DataRoots.CreateDefault(options.DataDir);
        try
        {
            string logs = Path.Combine(engine.DataRoots.PersistentDataPath, "Logs");
            // A link planted for the log folder would take the log outside the data folder.
            if (!DataFile.SetAsideIfLink(logs))
                throw new IOException($"{logs} is a link and cannot be moved aside");
            _fileLog = new FileLogSink(Path.Combine(logs, "skeeter.log"));
            Log.AddSink(_fileLog);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot write the log file in '{engine.DataRoots.PersistentDataPath}': {ex.Message}");
        }

        if (options.UsesScratchData)
            Log.Info($"a chosen start plays on the scratch data folder '{engine.DataRoots.PersistentDataPath}'; the player's own progress is untouched");
    }

    public Engine Engine { get; }

    public void Dispose()
    {
        if (_fileLog is not null)
        {
            Log.RemoveSink(_fileLog);
            _fileLog.Dispose();
        }

        Log.RemoveSink(_console);
    }
}
