using System.Text;
using System.Text.Json;

/// <summary>
/// The remote parameters of one run. They are read once, at the first question, from the copy kept
/// in the data folder (or from what this start fetched, when the fetch came first), and stay as they
/// are for the rest of the run: a fetch later on only replaces the kept copy for the next start, so
/// a parameter never changes in the middle of a level.
/// </summary>
public sealed class RemoteConfig : IEngineSystem
{
    public const string FileName = "remote-config.json";
    public const string ETagFileName = "remote-config.etag";

    /// <summary>Replies longer than this are refused; the parameters are a handful of numbers.</summary>
    public const int MaxBytes = 64 * 1024;

    private readonly Dictionary<string, string> _values;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private RemoteConfig(Dictionary<string, string> values, RemoteConfigSource source)
    {
        _values = values;
        Source = source;
    }

    /// <summary>Where the values of this run came from; a key they lack uses its default.</summary>
    public RemoteConfigSource Source { get; }

    /// <summary>The run's parameters, read from the kept copy the first time they are asked for.</summary>
    public static RemoteConfig For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var config = engine.GetSystem<RemoteConfig>();
        if (config is null)
        {
            config = LoadKept(engine.DataRoots.PersistentDataPath);
            engine.AddSystem(config);
        }

        return config;
    }

    /// <summary>True when the run's parameters are fixed already (something asked for one).</summary>
    public static bool IsFixed(Engine engine) => engine.GetSystem<RemoteConfig>() is not null;

    /// <summary>The text of <paramref name="key"/>, or null when the run has no value for it.</summary>
    public string? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) ? v : null;
    }

    /// <summary>The run's text for <paramref name="key"/>, else <paramref name="defaultValue"/>; the first answer per key names its source in the log.</summary>
    public string Resolve(string key, string defaultValue)
    {
        string? value = Get(key);
        if (_reported.Add(key))
            Log.Info($"Kinvara: online parameter {key} = {value ?? defaultValue} ({SourceName(value is null ? RemoteConfigSource.Default : Source)})");
        return value ?? defaultValue;
    }

    public static string SourceName(RemoteConfigSource source) => source switch
    {
        RemoteConfigSource.Fresh => "fresh",
        RemoteConfigSource.Cached => "cached",
        _ => "default",
    };

    /// <summary>Fixes the run's parameters to a copy just fetched (only while nothing has asked yet).</summary>
    internal static void UseFetched(Engine engine, Dictionary<string, string> values)
    {
        if (!IsFixed(engine))
            engine.AddSystem(new RemoteConfig(values, RemoteConfigSource.Fresh));
    }

    /// <summary>
    /// The members of one JSON object, numbers and texts as their text, anything else as its raw JSON.
    /// </summary>
    /// <exception cref="InvalidDataException">Not UTF-8, not JSON, or not one object.</exception>
    public static Dictionary<string, string> Parse(ReadOnlySpan<byte> bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{FileName} is not one JSON object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            return values;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or ArgumentException)
        {
            throw new InvalidDataException($"{FileName} is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>The kept copy's values, or none (with one warning line) when it is missing or unreadable.</summary>
    internal static Dictionary<string, string>? ReadKept(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
                return null;
            var info = new FileInfo(path);
            if (info.Length > MaxBytes)
                throw new InvalidDataException($"{FileName} is larger than {MaxBytes} bytes");
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} unreadable ({e.Message}); remote parameters use their defaults");
            return null;
        }
    }

    private static RemoteConfig LoadKept(string folder)
    {
        var values = ReadKept(folder);
        return values is null
            ? new RemoteConfig(new Dictionary<string, string>(StringComparer.Ordinal), RemoteConfigSource.Default)
            : new RemoteConfig(values, RemoteConfigSource.Cached);
    }
}
