namespace Skeeter.Platform;

/// <summary>
/// The stored settings: integer values by string key, kept in memory and written to one file with
/// <see cref="AtomicFile"/>. A store opened on the same file later (or after a restart) sees what the
/// last <see cref="Save"/> wrote. A corrupt file recovers from its backup, else the store starts empty.
/// Main thread only.
/// </summary>
public sealed class SettingsStore
{
    public const string DefaultFileName = "settings.txt";

    private readonly Dictionary<string, int> _values;

    public SettingsStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        LoadOutcome = AtomicFile.TryReadText(FilePath, SettingsFormat.Parse, out Dictionary<string, int>? values);
        _values = values ?? new Dictionary<string, int>(StringComparer.Ordinal);
        // A recovered store writes itself back at the next save, so the main file is good again.
        HasUnsavedChanges = LoadOutcome is AtomicReadOutcome.RecoveredFromBackup or AtomicReadOutcome.Reset;
    }

    public string FilePath { get; }

    /// <summary>How the file was found when the store opened it.</summary>
    public AtomicReadOutcome LoadOutcome { get; }

    /// <summary>True after a change that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value)
            return;
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>Writes the values when anything changed since the last save or the file does not exist yet.</summary>
    public void Save()
    {
        if (!HasUnsavedChanges && File.Exists(FilePath))
            return;
        AtomicFile.WriteAllText(FilePath, SettingsFormat.Write(_values));
        HasUnsavedChanges = false;
    }
}
