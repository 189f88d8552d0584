/*
 * Covers the checks ConfigManager makes on row values after the JSON itself is well formed:
 * numbers too large for a float, null array entries and null rows. Each test writes one
 * RealLvConfig text, registers its table and requests the manager, which either throws with the
 * exact place of the bad value or loads the row.
 */
using Skeeter.Tessera.Tests.Resources;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class ConfigRowCheckTests : FrameworkTest
{
    private readonly ResourceWorld _res = ResourceWorld.Create();

    public override void Dispose()
    {
        _res.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// 1e39 is beyond the float maximum of about 3.4e38, so it would become infinity. Entries count
    /// from zero: in [0.5, -1e39] the bad one is entry 1.
    /// </summary>
    [Theory]
    [InlineData("""{"1": {"reachLvToSuckTimes": 1e39}}""", "config table 'RealLvConfig': row '1' 'reachLvToSuckTimes' is not a finite number")]
    [InlineData("""{"1": {}, "2": {"attackInterval": [0.5, -1e39]}}""", "config table 'RealLvConfig': row '2' 'attackInterval' entry 1 is not a finite number")]
    [InlineData("""{"1": {"areaPlaneAxis": ["x", null]}}""", "config table 'RealLvConfig': row '1' 'areaPlaneAxis' has a null entry at 1")]
    [InlineData("""{"3": null}""", "config table 'RealLvConfig': row '3' is not a JSON object")]
    public void Numbers_a_field_cannot_hold_and_null_entries_are_refused_naming_the_table_and_key(string json, string message)
    {
        _res.WriteResource("Config/RealLvConfig.txt", json);
        FrameworkEntry.AddTypes([typeof(RealLvConfigTable)]);

        var error = Assert.Throws<TesseraException>(() => FrameworkEntry.GetManager<ConfigManager>());

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Large_finite_numbers_and_full_arrays_load()
    {
        // 3e38 lies just below the float maximum and must still pass.
        _res.WriteResource("Config/RealLvConfig.txt", """{"1": {"reachLvToSuckTimes": 3e38, "attackInterval": [0.25], "areaPlaneAxis": ["x"]}}""");
        FrameworkEntry.AddTypes([typeof(RealLvConfigTable)]);

        var row = FrameworkEntry.GetManager<ConfigManager>().GetConfig<RealLvConfig>(1)!;

        Assert.Equal(3e38f, row.reachLvToSuckTimes);
        Assert.Equal([0.25f], row.attackInterval!);
    }
}
