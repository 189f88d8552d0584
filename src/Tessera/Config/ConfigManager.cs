using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Loads every marked table class of the class registry once, when the manager is first requested,
/// and answers row lookups by row class and id. A lookup for a row class without a table logs one
/// information line and finds nothing; an unknown id finds nothing silently.
/// </summary>
public sealed class ConfigManager : ManagerBase
{
    private readonly Dictionary<Type, IConfigTable> configs;

    public ConfigManager() => configs = new Dictionary<Type, IConfigTable>();

    public override int Priority => 0;

    /// <summary>Loads the tables in registry order; the first failing table ends the loading with its error.</summary>
    public override void InitModule()
    {
        foreach (var type in FrameworkEntry.types.Values)
        {
            if (type.IsAbstract || !type.IsDefined(typeof(ConfigAttribute), inherit: false))
                continue;
            if (GeneratedTypes.New(type) is not IConfigTable table)
                throw new TesseraException($"'{type.Name}' carries the config mark but is not a config table");
            if (configs.TryGetValue(table.ConfigType, out var other))
                throw new TesseraException($"config tables '{other.GetType().Name}' and '{type.Name}' both hold rows of '{table.ConfigType.Name}'");

            table.InitConfigTable();
            configs.Add(table.ConfigType, table);
        }
    }

    public override void UpdateModule(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void ShutDownModule() => configs.Clear();

    public T? GetConfig<T>(int id)
        where T : class, IConfig => Table<T>()?.GetConfig(id);

    public Dictionary<int, T>? GetConfigs<T>()
        where T : class, IConfig => Table<T>()?.GetConfigs();

    private ConfigTable<T>? Table<T>()
        where T : class, IConfig
    {
        if (configs.TryGetValue(typeof(T), out var table) && table is ConfigTable<T> rows)
            return rows;
        KitLog.Log("Config不存在" + typeof(T).Name);
        return null;
    }
}
