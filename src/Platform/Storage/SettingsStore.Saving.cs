namespace Skeeter.Platform;

public sealed partial class SettingsStore
{
    private SettingsJournal? _journal;
    private bool _journaled;
    private bool _compactDue;
    private uint _baseHash;

    /// <summary>True when the next <see cref="SaveChanges"/> rewrites the file even without changes (a journal to fold in).</summary>
    public bool CompactDue => _compactDue;

    /// <summary>Writes the whole file when anything changed since the last save or the file does not exist yet, and empties the journal.</summary>
    public void Save()
    {
        if (!HasUnsavedChanges && !_compactDue && File.Exists(FilePath))
            return;
        byte[] bytes = AtomicFile.Utf8.GetBytes(SettingsFormat.Write(_values));
        uint hash = SettingsJournal.Hash(bytes);
        // A file identical to the one the journal extends would let the journal's lines count again
        // after a crash; empty the journal first, the file already says everything.
        bool sameAsBase = hash == _baseHash && File.Exists(FilePath);
        if (sameAsBase)
            RestartJournal(hash);
        else
            JournalPending();
        AtomicFile.WriteAllBytes(FilePath, bytes);
        _baseHash = hash;
        HasUnsavedChanges = false;
        _compactDue = false;
        _deleted = false;
        _changed.Clear();
        if (!sameAsBase)
            RestartJournal(hash);
        if (_journaled)
            RefreshBackup(bytes);
    }

    /// <summary>
    /// Journals the changes the whole file is about to take, so a kill after the file is written and
    /// before the journal restarts leaves a file that holds nothing the journal does not: the next
    /// start can tell it from a file damaged since (see <see cref="BackupTheJournalExtends"/>).
    /// </summary>
    private void JournalPending()
    {
        if (_journal is null || _changed.Count == 0)
            return;
        var kept = _changed.FindAll(_values.ContainsKey);
        if (kept.Count == 0)
            return;
        try
        {
            _journal.Append(kept, _values, _escapedKeys);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseJournal();
        }
    }

    /// <summary>
    /// Makes the backup a copy of the file just written. The replace left the file before it there,
    /// which the journal (restarted on the new file) does not extend: a damaged file would then take
    /// the journal's saves with it. A failure leaves that older backup, which is still whole.
    /// </summary>
    private void RefreshBackup(byte[] bytes)
    {
        string backup = FilePath + AtomicFile.BackupSuffix;
        string temp = backup + AtomicFile.TempSuffix;
        try
        {
            AtomicFile.WriteTemporary(temp, bytes);
            File.Move(temp, backup, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>
    /// The engine's end-of-frame save: the changed values as one journal line when the store keeps a
    /// journal and nothing needs the whole file, otherwise <see cref="Save"/>.
    /// </summary>
    public void SaveChanges()
    {
        if (!_journaled || _journal is null || _deleted || _compactDue || _journal.Length > SettingsJournal.MaxBytes)
        {
            Save();
            return;
        }

        if (!HasUnsavedChanges)
            return;
        try
        {
            _journal.Append(_changed, _values, _escapedKeys);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The line may be torn; the whole file (which restarts the journal) says it again.
            CloseJournal();
            Save();
            return;
        }

        _changed.Clear();
        HasUnsavedChanges = false;
    }

    /// <summary>Lets <see cref="SaveChanges"/> journal; the first save after this still writes the whole file.</summary>
    internal void UseJournal()
    {
        _journaled = true;
        // An existing file is rewritten at the first frame, which opens the journal before play needs it.
        if (File.Exists(FilePath))
            _compactDue = true;
    }

    /// <summary>Brings the file up to date and removes the journal; the store can go on saving afterwards.</summary>
    internal void Close()
    {
        if (_journal is not null && _journal.Length > 0)
            _compactDue = true;
        Save();
        CloseJournal();
        TryDeleteJournal();
    }

    private void RestartJournal(uint baseHash)
    {
        if (!_journaled)
        {
            // A plain store has just written everything the journal held.
            TryDeleteJournal();
            return;
        }

        try
        {
            _journal ??= SettingsJournal.Open(JournalPath);
            _journal.Restart(baseHash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saves go to the whole file until the journal opens again; a half-written header names no file.
            CloseJournal();
        }
    }

    private void CloseJournal()
    {
        _journal?.Dispose();
        _journal = null;
    }

    private void TryDeleteJournal()
    {
        try
        {
            File.Delete(JournalPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale journal names a file that no longer exists and is ignored.
        }
    }
}
