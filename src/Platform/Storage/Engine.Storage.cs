namespace Skeeter.Platform;

public sealed partial class Engine
{
    private DataRoots? _dataRoots;
    private SettingsStore? _settings;
    private ResourceStore? _resources;

    /// <summary>Saves the machine refused, with the notice the player sees while one fails.</summary>
    public SaveFaults SaveFaults { get; } = new();

    /// <summary>
    /// Where this engine reads content and keeps player data; the defaults unless the host sets them
    /// (as <c>--data-dir</c> does) before settings or resources are first used.
    /// </summary>
    public DataRoots DataRoots
    {
        get => _dataRoots ??= DataRoots.CreateDefault();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_settings is not null || _resources is not null)
                throw new InvalidOperationException("the data roots cannot change once settings or resources are in use; set them first");
            _dataRoots = value;
        }
    }

    /// <summary>
    /// The stored settings in the persistent folder. Changes made during a frame are written at its
    /// end, so changes made together land together; changes made outside a frame need
    /// <see cref="SettingsStore.Save"/>.
    /// </summary>
    public SettingsStore Settings
    {
        get
        {
            if (_settings is null)
            {
                _settings = new SettingsStore(Path.Combine(DataRoots.PersistentDataPath, SettingsStore.DefaultFileName));
                _settings.UseJournal();
                AddSystem(new SettingsSaver(_settings, SaveFaults));
            }

            return _settings;
        }
    }

    /// <summary>The shipped assets under the content folder's Resources.</summary>
    public ResourceStore Resources
    {
        get
        {
            if (_resources is null)
            {
                _resources = new ResourceStore(DataRoots.ResourcesPath);
                ConfigureResources(_resources);
            }

            return _resources;
        }
    }

    /// <summary>Lets other parts register their asset loaders when the store is made.</summary>
    partial void ConfigureResources(ResourceStore store);

    private sealed class SettingsSaver(SettingsStore store, SaveFaults faults) : IEngineSystem, IDisposable
    {
        int IEngineSystem.Order => SystemOrder.Settings;

        private readonly Action _saveChanges = store.SaveChanges;

        // The change count of the last failed save: the next try waits for a newer change.
        private int? _failedAt;

        public void LateUpdate(Clock clock)
        {
            if ((store.HasUnsavedChanges || store.CompactDue) && _failedAt != store.ChangeCount)
                Try(_saveChanges);
        }

        public void Dispose() => Try(store.Close);

        private void Try(Action save)
        {
            try
            {
                save();
                _failedAt = null;
                faults.Succeeded(store.FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The values stay in memory; said once per run of failures so a full disk does not flood the log.
                _failedAt = store.ChangeCount;
                faults.Failed(store.FilePath, e);
            }
        }
    }
}
