using System.Text.Json;

/// <summary>The player file's JSON: compact, public fields by name, case-sensitive keys.</summary>
public static class PlayerDataJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNameCaseInsensitive = false,
    };

    public static string Serialize(PlayerData data) => JsonSerializer.Serialize(data, Options);

    /// <summary>The record in <paramref name="json"/>; throws on anything but one JSON object.</summary>
    public static PlayerData Deserialize(string json) =>
        JsonSerializer.Deserialize<PlayerData>(json, Options) ?? throw new JsonException("the file holds null, not a record");
}
