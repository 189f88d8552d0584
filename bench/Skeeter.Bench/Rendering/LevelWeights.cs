/*
 * Ranks the level templates by triangle count so that a benchmark can pick the heaviest. All
 * parses each template, CountTriangles walks its JSON tree, and TrianglesOf loads the meshes
 * through the engine and remembers their counts in a dictionary shared across all templates.
 */
using System.Text.Json;
using Skeeter.Platform;

namespace Skeeter.Bench.Rendering;

/// <summary>A shipped level template and the triangles of every mesh it names (renderers and skinned meshes, shown or not).</summary>
public sealed record LevelWeight(string Folder, string Name, int Triangles)
{
    public const string NormalFolder = "Level";
    /// <summary>
    /// Used both as the directory name under the resources path and as the mark IsSpecial compares
    /// with, so it must match the folder on disk letter for letter.
    /// </summary>
    public const string SpecialFolder = "SpecailLevel";

    public bool IsSpecial => Folder == SpecialFolder;

    /// <summary>The level's number in its folder: 7 for "Lv_7" or "SLv_7".</summary>
    public int Number => int.Parse(Name.AsSpan(Name.IndexOf('_') + 1), System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// Weighs the shipped levels by reading their template files: every "SharedMesh" asset named in
/// them, loaded through the engine's store so procedural and file meshes count alike.
/// </summary>
public static class LevelWeights
{
    public static List<LevelWeight> All(Engine engine)
    {
        var weights = new List<LevelWeight>();
        var meshes = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var folder in new[] { LevelWeight.NormalFolder, LevelWeight.SpecialFolder })
        {
            var dir = Path.Combine(engine.DataRoots.ResourcesPath, folder);
            foreach (var file in Directory.GetFiles(dir, "*.kast"))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                int triangles = CountTriangles(doc.RootElement, engine, meshes);
                weights.Add(new LevelWeight(folder, Path.GetFileNameWithoutExtension(file), triangles));
            }
        }

        // Heaviest first. Ties go by ordinal name, which keeps the order repeatable, since
        // List.Sort is not stable; "Lv_10" comes before "Lv_2".
        weights.Sort((a, b) => b.Triangles != a.Triangles ? b.Triangles.CompareTo(a.Triangles) : string.CompareOrdinal(a.Name, b.Name));
        return weights;
    }

    /// <summary>
    /// Weighs every template on each call, and throws if there are none.
    /// </summary>
    public static LevelWeight Heaviest(Engine engine) => All(engine)[0];

    private static int CountTriangles(JsonElement element, Engine engine, Dictionary<string, int> meshes)
    {
        int sum = 0;
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // A mesh counts each time it is named: 200 triangles named three times add
                    // 600. A SharedMesh without an asset path falls through to the plain walk,
                    // where null and other scalars add 0.
                    if (property.NameEquals("SharedMesh") && property.Value.ValueKind == JsonValueKind.Object
                        && property.Value.TryGetProperty("asset", out var asset) && asset.GetString() is string path)
                        sum += TrianglesOf(path, engine, meshes);
                    else
                        sum += CountTriangles(property.Value, engine, meshes);
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    sum += CountTriangles(item, engine, meshes);
                break;
        }

        return sum;
    }

    private static int TrianglesOf(string path, Engine engine, Dictionary<string, int> meshes)
    {
        if (!meshes.TryGetValue(path, out int triangles))
        {
            // A mesh that fails to load stops the weighing, since counting it as 0 would rank its
            // level too low.
            var mesh = engine.Resources.Load<Mesh>(path)
                ?? throw new InvalidOperationException("level names a mesh the store cannot load: " + path);
            triangles = mesh.TriangleCount;
            meshes.Add(path, triangles);
        }

        return triangles;
    }
}
