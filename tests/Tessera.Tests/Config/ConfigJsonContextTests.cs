using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

/// <summary>A native build reads config rows only through the framework's JSON context, so every table's row class must be in it.</summary>
public sealed class ConfigJsonContextTests
{
    [Fact]
    public void Every_config_tables_row_class_is_in_the_json_context()
    {
        var tables = typeof(ConfigManager).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.IsDefined(typeof(ConfigAttribute), inherit: false))
            .ToList();
        Assert.NotEmpty(tables);

        var missing = tables
            .Select(t => ((IConfigTable)GeneratedTypes.New(t)).ConfigType)
            .Where(row => TesseraJson.Default.GetTypeInfo(row) is null)
            .Select(row => row.Name)
            .ToList();
        Assert.Empty(missing);
    }
}
