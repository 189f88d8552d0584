/*
 * Exercises how ConfigManager turns JSON text assets into typed rows. Each test writes files into
 * a ResourceWorld, registers table classes through FrameworkEntry, and only then requests the
 * manager, because tables are collected when the manager is made. A bad table therefore surfaces
 * as a TesseraException from that request, while asking a finished manager for a row class it has
 * no table for only logs and yields null. The small row and table classes at the end are the
 * fixtures for the error and marking cases.
 */
using Skeeter.Platform;
using Skeeter.Tessera.Tests.Resources;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class ConfigManagerTests : FrameworkTest
{
    /// <summary>
    /// Row "1" carries a member the row class lacks, and row "2" omits most members and has an
    /// empty array, so one text covers ignored members, default values and the difference between
    /// missing and empty.
    /// </summary>
    private const string TwoRows = """
        {
          "1": {"Id": 1, "reachLvToSuckTimes": 12.5, "isNeedCutto": 1, "cuttoCondition": 0.5,
                "areaPlaneAxis": ["x", "-z"], "attackInterval": [0.3, 0.6], "unknownMember": 7},
          "2": {"reachLvToSuckTimes": 8, "attackInterval": []}
        }
        """;

    private readonly ResourceWorld _res = ResourceWorld.Create();

    public override void Dispose()
    {
        _res.Dispose();
        base.Dispose();
    }

    private void Register(params Type[] classes) => FrameworkEntry.AddTypes(classes);

    /// <summary>
    /// The file is named after the row class, not the table class: RealLvConfigTable reads
    /// Config/RealLvConfig.
    /// </summary>
    private void WriteTable(string rowClass, string json) => _res.WriteResource("Config/" + rowClass + ".txt", json);

    [Fact]
    public void Rows_are_keyed_by_the_member_names_and_filled_by_member_name()
    {
        WriteTable("RealLvConfig", TwoRows);
        // Key 5 and Id 9 differ, so the lookup by 5 below shows that the JSON key decides where a
        // row is found and the Id member is only data.
        WriteTable("SpecialLvConfig", """{"5": {"Id": 9, "isNeedCutto": 0}}""");
        Register(typeof(RealLvConfigTable), typeof(SpecialLvConfigTable));

        var configs = FrameworkEntry.GetManager<ConfigManager>();

        var first = configs.GetConfig<RealLvConfig>(1)!;
        Assert.Equal(12.5f, first.reachLvToSuckTimes);
        Assert.Equal(1, first.isNeedCutto);
        Assert.Equal(0.5f, first.cuttoCondition);
        Assert.Equal(["x", "-z"], first.areaPlaneAxis!);
        Assert.Equal([0.3f, 0.6f], first.attackInterval!);
        var second = configs.GetConfig<RealLvConfig>(2)!;
        // The key is not copied into the row: "2" has no Id member, so Id stays 0.
        Assert.Equal(0, second.Id);
        // A member left out stays null, whereas the [] of attackInterval gives an empty array.
        Assert.Null(second.areaPlaneAxis);
        Assert.Empty(second.attackInterval!);
        Assert.Equal([1, 2], configs.GetConfigs<RealLvConfig>()!.Keys);
        Assert.Equal(9, configs.GetConfig<SpecialLvConfig>(5)!.Id);
    }

    [Fact]
    public void An_unknown_id_is_none_without_a_message()
    {
        WriteTable("RealLvConfig", TwoRows);
        Register(typeof(RealLvConfigTable));

        // The table exists and only the id is absent, which is an ordinary answer and stays
        // silent, unlike a missing table.
        Assert.Null(FrameworkEntry.GetManager<ConfigManager>().GetConfig<RealLvConfig>(3));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_row_class_without_a_table_logs_and_finds_nothing()
    {
        WriteTable("RealLvConfig", TwoRows);
        // Both extra classes hold SpecialLvConfig rows but neither counts as a table: one has no
        // mark, the other only inherits it. No SpecialLvConfig text is written, so accepting
        // either would make the request below throw.
        Register(typeof(RealLvConfigTable), typeof(UnmarkedTable), typeof(InheritsMark));

        var configs = FrameworkEntry.GetManager<ConfigManager>();

        Assert.Null(configs.GetConfig<SpecialLvConfig>(1));
        Assert.Null(configs.GetConfigs<TestRow>());
        Assert.Equal(
            [KitLog.InfoPrefix + "Config不存在SpecialLvConfig", KitLog.InfoPrefix + "Config不存在TestRow"],
            Lines(LogLevel.Info));
    }

    [Fact]
    public void A_manager_made_before_the_registry_is_filled_has_no_tables()
    {
        WriteTable("RealLvConfig", TwoRows);

        // The text asset alone is not enough; no table class is registered at this moment, so the
        // manager starts without tables.
        var configs = FrameworkEntry.GetManager<ConfigManager>();

        Assert.Null(configs.GetConfig<RealLvConfig>(1));
        Assert.Equal([KitLog.InfoPrefix + "Config不存在RealLvConfig"], Lines(LogLevel.Info));
    }

    /// <summary>
    /// Pairs the text of Config/TestRow.txt, or null for no file, with the whole expected message.
    /// Keys are compared as numbers, so "01" collides with "1", and a literally repeated "7" is
    /// caught too instead of the last one winning.
    /// </summary>
    public static TheoryData<string?, string> BadTables => new()
    {
        { null, "config table 'TestRow' is missing: no text asset 'Config/TestRow'" },
        { "[1, 2]", "config table 'TestRow' is not a JSON object of rows" },
        { """{"1": {}, "x2": {}}""", "config table 'TestRow': key 'x2' is not a decimal id" },
        { """{"1": {}, "1.5": {}}""", "config table 'TestRow': key '1.5' is not a decimal id" },
        { """{"1": {}, "01": {}}""", "config table 'TestRow': key '01' repeats id 1" },
        { """{"7": {}, "7": {}}""", "config table 'TestRow': key '7' repeats id 7" },
        { """{"1": 5}""", "config table 'TestRow': row '1' is not a JSON object" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_table_fails_the_first_request_naming_the_table_and_the_key(string? json, string message)
    {
        WriteTable("RealLvConfig", TwoRows);
        if (json is not null)
            WriteTable("TestRow", json);
        Register(typeof(RealLvConfigTable), typeof(TestRowTable));

        var error = Assert.Throws<TesseraException>(() => FrameworkEntry.GetManager<ConfigManager>());

        Assert.Equal(message, error.Message);
        // The error is raised once. The second request returns a manager in which the good table
        // is loaded and the bad one simply finds nothing.
        var configs = FrameworkEntry.GetManager<ConfigManager>();
        Assert.NotNull(configs.GetConfig<RealLvConfig>(1));
        Assert.Null(configs.GetConfig<TestRow>(1));
    }

    [Theory]
    [InlineData("""{"1": {"count": 1.5}}""", "config table 'TestRow': row '1' does not fit TestRow")]
    [InlineData("""{"1": {"count": 1""", "config table 'TestRow' is not valid JSON")]
    public void Malformed_rows_and_text_are_errors_of_the_table(string json, string start)
    {
        WriteTable("TestRow", json);
        Register(typeof(TestRowTable));

        var error = Assert.Throws<TesseraException>(() => FrameworkEntry.GetManager<ConfigManager>());

        // Just the start is compared, so the rest of the message is left open. The first text puts
        // 1.5 into an int field, the second breaks off in the middle of a row.
        Assert.StartsWith(start, error.Message);
    }

    [Fact]
    public void Two_tables_of_one_row_class_are_an_error()
    {
        WriteTable("TestRow", "{}");
        Register(typeof(TestRowTable), typeof(SecondTestRowTable));

        var error = Assert.Throws<TesseraException>(() => FrameworkEntry.GetManager<ConfigManager>());

        // The names appear in the order in which the tables were registered.
        Assert.Equal("config tables 'TestRowTable' and 'SecondTestRowTable' both hold rows of 'TestRow'", error.Message);
    }

    [Fact]
    public void Shutdown_forgets_the_tables_and_a_new_manager_loads_them_again()
    {
        WriteTable("RealLvConfig", TwoRows);
        Register(typeof(RealLvConfigTable));
        var before = FrameworkEntry.GetManager<ConfigManager>().GetConfig<RealLvConfig>(1);

        FrameworkEntry.ShutdownManagers();
        // The text asset has to be unloaded as well, so that the new manager reads the rewritten
        // file and not the copy loaded before.
        AssetManager.Instance.UnloadAllAssets();
        WriteTable("RealLvConfig", """{"1": {"isNeedCutto": 4}}""");

        var after = FrameworkEntry.GetManager<ConfigManager>().GetConfig<RealLvConfig>(1)!;
        Assert.NotSame(before, after);
        Assert.Equal(4, after.isNeedCutto);
    }
}

public sealed class TestRow : IConfig
{
    public int Id { get; set; }

    /// <summary>
    /// An int, so that a fractional number in the JSON cannot fit.
    /// </summary>
    public int count;
}

[Config]
public sealed class TestRowTable : ConfigTable<TestRow>
{
}

[Config]
public sealed class SecondTestRowTable : ConfigTable<TestRow>
{
}

public sealed class UnmarkedTable : ConfigTable<SpecialLvConfig>
{
}

/// <summary>
/// Carries the mark itself but is not registered by these tests; it exists to be derived from.
/// </summary>
[Config]
public class MarkedBase : ConfigTable<SpecialLvConfig>
{
}

/// <summary>
/// Has the mark only through its base class, which does not make it a table.
/// </summary>
public sealed class InheritsMark : MarkedBase
{
}
