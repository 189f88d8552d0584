using System.Globalization;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The rows of class <typeparamref name="T"/>, read from the text asset "Config/" + the row class
/// name: one JSON object whose member names are decimal ids and whose values are row objects
/// filled by member name (members the row class lacks are skipped). The id comes from the member
/// name; the row's own Id only from an "Id" member of the row.
/// </summary>
public abstract class ConfigTable<[DynamicallyAccessedMembers(ConfigRowCheck.Members)] T> : IConfigTable
    where T : class, IConfig
{
    // Row classes are listed in the framework's JSON context; another (a test's own) is read by reflection.
    private static readonly TesseraJson RowJson = new(new JsonSerializerOptions { IncludeFields = true });
    private static readonly JsonSerializerOptions RowOptions = new() { IncludeFields = true };

    private static readonly string[] ConfigFolders = ["Config"];
    private static readonly JsonTypeInfo<T>? RowInfo = RowJson.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>;

    protected readonly Dictionary<int, T> configDict;

    protected ConfigTable() => configDict = new Dictionary<int, T>();

    public Type ConfigType => typeof(T);

    public T? GetConfig(int id) => configDict.TryGetValue(id, out var row) ? row : null;

    public Dictionary<int, T> GetConfigs() => configDict;

    /// <summary>Loads every row; a missing asset, malformed text, a key that is no decimal id, an id given twice, a non-finite number or a null array entry raises an error naming the table and the key.</summary>
    public void InitConfigTable()
    {
        string name = typeof(T).Name;
        var text = AssetManager.Instance.LoadAsset<TextAsset>(name, ".txt", false, true, ConfigFolders);
        if (text is null)
            throw new TesseraException($"config table '{name}' is missing: no text asset 'Config/{name}'");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text.Text);
        }
        catch (JsonException e)
        {
            throw new TesseraException($"config table '{name}' is not valid JSON: {e.Message.ReplaceLineEndings(" ")}", e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new TesseraException($"config table '{name}' is not a JSON object of rows");
            foreach (var member in document.RootElement.EnumerateObject())
                AddRow(name, member);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Shipped row classes are in the JSON context; only others come here.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Shipped row classes are in the JSON context; only others come here.")]
    private static T? RowByReflection(JsonElement e) => e.Deserialize<T>(RowOptions);

    private void AddRow(string table, JsonProperty member)
    {
        string key = member.Name;
        if (!int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
            throw new TesseraException($"config table '{table}': key '{key}' is not a decimal id");
        if (configDict.ContainsKey(id))
            throw new TesseraException($"config table '{table}': key '{key}' repeats id {id}");
        if (member.Value.ValueKind != JsonValueKind.Object)
            throw new TesseraException($"config table '{table}': row '{key}' is not a JSON object");

        T? row;
        try
        {
            row = RowInfo is not null ? member.Value.Deserialize(RowInfo) : RowByReflection(member.Value);
        }
        catch (JsonException e)
        {
            throw new TesseraException($"config table '{table}': row '{key}' does not fit {typeof(T).Name}: {e.Message.ReplaceLineEndings(" ")}", e);
        }

        if (row is null)
            throw new TesseraException($"config table '{table}': row '{key}' is null");
        string? refusal = ConfigRowCheck.Refusal(row);
        if (refusal is not null)
            throw new TesseraException($"config table '{table}': row '{key}' {refusal}");
        configDict.Add(id, row);
    }
}
