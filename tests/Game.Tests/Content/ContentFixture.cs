/*
 * Gives the content tests their common ground: the resource folder, the list of shipped levels and
 * single rows of the JSON config tables. Tests call RegisterTypes before they load templates, then
 * take their cases from Levels.
 */
using System.Text.Json;

namespace Skeeter.Game.Tests.Content;

/// <summary>The shipped level tables and template names, read once from content/Resources.</summary>
public static class ContentFixture
{
    /// <summary>
    /// Found once by the static initializer. If the search fails, users of this field get a
    /// TypeInitializationException wrapping the folder error.
    /// </summary>
    public static readonly string Root = FindRoot();

    /// <summary>Templates name the game's and the framework's components by class.</summary>
    public static void RegisterTypes()
    {
        Skeeter.Platform.TypeRegistry.Shared.AddAssembly(typeof(MosquitoController).Assembly);
        Skeeter.Platform.TypeRegistry.Shared.AddAssembly(typeof(Tessera.ReferenceCollector).Assembly);
    }

    /// <summary>
    /// Each entry is folder, template name, config table and row id, in the parameter order of the
    /// theories that use it.
    /// </summary>
    public static IEnumerable<object[]> Levels()
    {
        for (int i = 1; i <= 29; i++)
            yield return ["Level", "Lv_" + i, "RealLvConfig", i];
        for (int i = 1; i <= 5; i++)
            yield return ["SpecailLevel", "SLv_" + i, "SpecialLvConfig", i];
    }

    public static JsonElement Row(string table, int id)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "Config", table + ".txt")));
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.TryGetProperty(id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var row)
            ? row.Clone()
            : throw new Xunit.Sdk.XunitException($"{table} has no row {id}");
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Resources");
            // Requiring the Level subfolder skips a content/Resources folder that holds no built
            // levels.
            if (Directory.Exists(Path.Combine(candidate, "Level")))
                return candidate;
        }

        throw new DirectoryNotFoundException("content/Resources with built levels not found above the test folder");
    }
}
