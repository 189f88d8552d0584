/*
 * Builds the table's JSON by hand and returns it as text, leaving the writing of a file to the
 * caller; rows keep the order of the recipes given.
 */
using System.Globalization;
using System.Text;
using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Output;

/// <summary>Writes the level rows as the config table text: one JSON object of rows keyed by decimal id.</summary>
public static class ConfigTables
{
    /// <summary>
    /// Normal and special levels both number from 1, so passing them together would repeat keys;
    /// each kind needs its own call.
    /// </summary>
    public static string Write(IEnumerable<LevelRecipe> recipes)
    {
        var sb = new StringBuilder("{\n");
        bool first = true;
        foreach (var r in recipes)
        {
            // The comma goes before every row but the first, so none trails; no recipes still
            // gives a valid empty object.
            if (!first)
                sb.Append(",\n");
            first = false;
            sb.Append("  \"").Append(r.Id.ToString(CultureInfo.InvariantCulture)).Append("\": {")
                .Append("\"Id\": ").Append(r.Id.ToString(CultureInfo.InvariantCulture))
                .Append(", \"reachLvToSuckTimes\": ").Append(Number(r.SuckTime))
                .Append(", \"isNeedCutto\": ").Append(r.HasAreaChange ? "1" : "0")
                .Append(", \"cuttoCondition\": ").Append(Number(r.CuttoCondition))
                .Append(", \"areaPlaneAxis\": [").Append(string.Join(", ", r.AreaPlaneAxis.Select(a => "\"" + a + "\""))).Append(']')
                .Append(", \"attackInterval\": [").Append(string.Join(", ", r.AttackInterval.Select(Number))).Append("]}");
        }

        return sb.Append("\n}\n").ToString();
    }

    /// <summary>
    /// Round-trip format in the invariant culture keeps 0.5 from becoming "0,5", which would break
    /// the JSON.
    /// </summary>
    private static string Number(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
