using EngineLog = Skeeter.Platform.Log;

namespace Tessera;

/// <summary>
/// Prefixed log lines for the engine's log. The prefixes are rich-text markup of the log console and
/// are written unchanged; sinks that cannot render them show the tags.
/// </summary>
public static class KitLog
{
    public const string InfoPrefix = "<b><color=cyan>[Info]</color></b> ";
    public const string WarningPrefix = "<b><color=yellow>[Warning]</color></b> ";
    public const string ErrorPrefix = "<b><color=red>[Error]</color></b> ";

    public static void Log(object? content) => EngineLog.Info(InfoPrefix + content);

    public static void Warning(object? content) => EngineLog.Warning(WarningPrefix + content);

    public static void Error(object? content) => EngineLog.Error(ErrorPrefix + content);
}
