using System.Text;
using System.Globalization;
using System.Text.Json;

/// <summary>
/// Remote parameters. The desktop build has no remote service: values come from
/// "remote-config.json" (one JSON object, key to number or text) in the persistent data folder when
/// it is there, else the parameter's default.
/// </summary>
public static class KinvaraUtils
{
    public const string RemoteConfigFileName = "remote-config.json";

    public static int OnlineParametersIntByKinvaraSDK(KinvaraOnlineParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        string text = ReadRemote(param.Key) ?? param.DefaultValue;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            return value;
        Log.Warning($"Kinvara: OnlineParametersInt TryParse error use default:{param.DefaultValue} key:{param.Key}");
        return int.TryParse(param.DefaultValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out int fallback) ? fallback : 0;
    }

    private static string? ReadRemote(string key)
    {
        string path = Path.Combine(Engine.Current.DataRoots.PersistentDataPath, RemoteConfigFileName);
        if (!File.Exists(path))
            return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path, AtomicFile.Utf8));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(key, out var value))
                return null;
            return value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
        }
        catch (Exception e) when (e is JsonException or IOException or DecoderFallbackException or UnauthorizedAccessException)
        {
            Log.Warning($"{RemoteConfigFileName} unreadable ({e.Message}); remote parameters use their defaults");
            return null;
        }
    }
}
