using System.Buffers;
using System.Text.Json;

/// <summary>
/// The local stand-in for the outside analytics back ends: every event becomes one information line
/// of the engine log and one JSON line appended to "analytics.log" in the persistent data folder, so
/// a later back end can replay or replace it. Writing never fails the caller: a file problem is one
/// warning line and the event is still logged.
/// </summary>
public static class ServiceEventLog
{
    public const string FileName = "analytics.log";

    /// <summary>The analytics file of the current engine.</summary>
    public static string FilePath => Path.Combine(Engine.Current.DataRoots.PersistentDataPath, FileName);

    public static void Write(string channel, string text, string json)
    {
        Log.Info($"{channel}: {text}");
        try
        {
            string path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, json + "\n", AtomicFile.Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} not written: {e.Message}");
        }
    }

    /// <summary>A compact JSON object of string members, in the order given.</summary>
    public static string Json(params (string Key, string Value)[] members)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in members)
                writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        return AtomicFile.Utf8.GetString(buffer.WrittenSpan);
    }
}
