namespace Skeeter.Platform;

/// <summary>
/// The stored settings: integer values by string key, kept in memory and written to one file with
/// <see cref="AtomicFile"/>. A store opened on the same file later (or after a restart) sees what the
/// last save wrote. A corrupt file recovers from its backup, else the store starts empty.
/// The engine's store also keeps a <see cref="SettingsJournal"/>: its saves in play append the changed
/// values to the journal instead of rewriting the file, and the file is brought up to date at the
/// first frame, on a delete, when the journal is full and on close. Each of those rewrites leaves the
/// backup a copy of the new file, so the journal extends the backup too: a damaged file is recovered
/// from the backup with every journaled save on top. Main thread only.
/// </summary>
public sealed partial class SettingsStore
{
    public const string DefaultFileName = "settings.txt";

    private readonly Dictionary<string, int> _values;

    // Each key's escaped bytes for journal lines, made when the key is first seen, not per save.
    private readonly Dictionary<string, byte[]> _escapedKeys = new(StringComparer.Ordinal);

    // Keys whose values changed since the last save, in order of first change.
    private readonly List<string> _changed = new();

    // A delete cannot be journaled; it waits for the next full rewrite.
    private bool _deleted;

    public SettingsStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        JournalPath = FilePath + SettingsJournal.Suffix;
        LoadOutcome = AtomicFile.TryReadText(FilePath, SettingsFormat.Parse, out Dictionary<string, int>? values);
        if (LoadOutcome == AtomicReadOutcome.Read && BackupTheJournalExtends(values!) is { } backup)
        {
            values = backup;
            LoadOutcome = AtomicReadOutcome.RecoveredFromBackup;
        }

        _values = values ?? new Dictionary<string, int>(StringComparer.Ordinal);
        // A recovered store writes itself back at the next save, so the main file is good again.
        HasUnsavedChanges = LoadOutcome is AtomicReadOutcome.RecoveredFromBackup or AtomicReadOutcome.Reset;
        if (LoadOutcome is AtomicReadOutcome.Read or AtomicReadOutcome.RecoveredFromBackup)
        {
            _baseHash = SettingsJournal.Hash(AtomicFile.Utf8.GetBytes(SettingsFormat.Write(_values)));
            // What was journaled since the file was written is part of the settings; the next save folds it in.
            int applied = SettingsJournal.Replay(JournalPath, _baseHash, _values);
            _compactDue = applied > 0;
            if (applied > 0 && LoadOutcome == AtomicReadOutcome.RecoveredFromBackup)
                Log.Warning($"{FilePath}: {applied} later saves recovered from {Path.GetFileName(JournalPath)} on top of the backup");
        }
        else
        {
            // No file to extend: the journal's saves are the newest values left, whatever file they extended.
            int applied = SettingsJournal.Replay(JournalPath, null, _values);
            if (applied > 0)
            {
                HasUnsavedChanges = true;
                Log.Warning($"{FilePath}: {applied} saves recovered from {Path.GetFileName(JournalPath)} alone");
            }
        }

        foreach (string key in _values.Keys)
            Escaped(key);
    }

    public string FilePath { get; }

    /// <summary>The journal beside the file: <see cref="FilePath"/> + ".journal".</summary>
    public string JournalPath { get; }

    /// <summary>How the file was found when the store opened it.</summary>
    public AtomicReadOutcome LoadOutcome { get; }

    /// <summary>True after a change that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Counts the changes made since the store opened, so a failed save can wait for the next one.</summary>
    public int ChangeCount { get; private set; }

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
        ChangeCount++;
        Escaped(key);
        if (!_changed.Contains(key))
            _changed.Add(key);
        HasUnsavedChanges = true;
    }

    /// <summary>Makes now what the first <see cref="SetInt"/> of <paramref name="key"/> would make, so setting it in play allocates nothing.</summary>
    public void PrepareKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Escaped(key);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.Remove(key))
            return;
        ChangeCount++;
        _deleted = true;
        HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        ChangeCount++;
        _deleted = true;
        HasUnsavedChanges = true;
    }

    /// <summary>
    /// The backup's values when a journal left by a killed run extends the backup and not the file,
    /// and the file does not hold what the journal says: the file changed after it was written (a
    /// damaged byte that still reads), so the backup is the newest whole state; the changed file is
    /// kept aside. A file that holds the journal's values (a run killed after writing it and before
    /// restarting the journal: its saves are journaled first) is the newest state itself.
    /// </summary>
    private Dictionary<string, int>? BackupTheJournalExtends(Dictionary<string, int> read)
    {
        if (SettingsJournal.BaseOf(JournalPath) is not uint named
            || named == SettingsJournal.Hash(AtomicFile.Utf8.GetBytes(SettingsFormat.Write(read))))
        {
            return null;
        }

        string backup = FilePath + AtomicFile.BackupSuffix;
        try
        {
            if (DataFile.IsNotAFile(backup) || !File.Exists(backup))
                return null;
            byte[] bytes = File.ReadAllBytes(backup);
            if (SettingsJournal.Hash(bytes) != named)
                return null;
            var values = SettingsFormat.Parse(AtomicFile.Utf8.GetString(bytes));
            var extended = new Dictionary<string, int>(values, StringComparer.Ordinal);
            SettingsJournal.Replay(JournalPath, named, extended);
            if (IsPartOf(read, extended))
                return null;
            File.Move(FilePath, FilePath + AtomicFile.CorruptSuffix, overwrite: true);
            Log.Warning($"{FilePath} changed after it was written (the journal extends its backup); recovered the backup and the journal, the changed file is kept as {Path.GetFileName(FilePath)}{AtomicFile.CorruptSuffix}");
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.DecoderFallbackException)
        {
            return null;
        }
    }

    // Every entry of the file is in the newer state with the same value (a delete may have removed some).
    private static bool IsPartOf(Dictionary<string, int> file, Dictionary<string, int> state)
    {
        foreach (var (key, value) in file)
        {
            if (!state.TryGetValue(key, out int held) || held != value)
                return false;
        }

        return true;
    }

    private void Escaped(string key)
    {
        if (!_escapedKeys.ContainsKey(key))
            _escapedKeys.Add(key, AtomicFile.Utf8.GetBytes(SettingsFormat.EscapeKey(key)));
    }
}
