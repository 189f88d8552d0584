namespace Skeeter.Platform;

/// <summary>How <see cref="AtomicFile.TryRead{T}"/> came by its value.</summary>
public enum AtomicReadOutcome
{
    /// <summary>Neither the file nor a backup exists (a first run); nothing is logged.</summary>
    Missing,

    /// <summary>The file itself was good.</summary>
    Read,

    /// <summary>The file was missing or bad; the value comes from the backup.</summary>
    RecoveredFromBackup,

    /// <summary>The file and its backup were both unusable; the caller starts from defaults.</summary>
    Reset,
}
