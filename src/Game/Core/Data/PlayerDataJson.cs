using System.Text.Json;

/// <summary>The player file's JSON: compact, public fields by name, case-sensitive keys.</summary>
public static class PlayerDataJson
{
    private static readonly PlayerDataJsonContext Json = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNameCaseInsensitive = false,
    });

    public static string Serialize(PlayerData data) => JsonSerializer.Serialize(data, Json.PlayerData);

    /// <summary>The record in <paramref name="json"/>; throws on anything but one JSON object.</summary>
    public static PlayerData Deserialize(string json) =>
        JsonSerializer.Deserialize(json, Json.PlayerData) ?? throw new JsonException("the file holds null, not a record");
}

/// <summary>The player file's shape, written at build time so a trimmed native build needs no reflection for it.</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(PlayerData))]
internal sealed partial class PlayerDataJsonContext : System.Text.Json.Serialization.JsonSerializerContext
{
}
