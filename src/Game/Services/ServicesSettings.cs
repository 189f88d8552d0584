using System.Text.Json;

/// <summary>
/// The services' settings file, "services.json" in the data folder: one JSON object whose
/// "analytics-url" names the analytics collector, as the command line's --analytics-url does.
/// The stored settings hold integers only, so the address has a file of its own.
/// </summary>
public static class ServicesSettings
{
    public const string FileName = "services.json";
    public const string AnalyticsUrlKey = "analytics-url";

    /// <summary>The collector named in the file; none when there is no file or key, and one warning line when it is unusable.</summary>
    public static Uri? AnalyticsUrl(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("not one JSON object");
            if (!doc.RootElement.TryGetProperty(AnalyticsUrlKey, out var value))
                return null;
            if (value.ValueKind != JsonValueKind.String)
                throw new JsonException($"\"{AnalyticsUrlKey}\" is not a text");
            return AnalyticsAddress.Parse(value.GetString()!);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: {e.Message.ReplaceLineEndings(" ")}; analytics stay on this machine");
            return null;
        }
    }
}
