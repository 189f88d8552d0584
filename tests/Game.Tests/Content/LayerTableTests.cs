using System.Text.Json;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.Content;

/// <summary>
/// The layer table and the shipped content agree: every layer an object sits on and every bit a
/// ray service or a camera selects has a name in the table, every named layer is used by the
/// content, and the masks the builder wrote are the table's masks.
/// </summary>
public sealed class LayerTableTests
{
    private static readonly string[] SceneFiles = [".kast", ".scene", ".json"];

    [Fact]
    public void Every_layer_the_content_uses_is_named_and_every_named_layer_is_used()
    {
        var used = new SortedSet<int>();
        foreach (var (file, property, value) in LayerValues())
        {
            if (property == "layer")
            {
                Assert.True(Layers.NameOf(value) != "", $"{file}: layer {value} has no name in the table");
                used.Add(value);
                continue;
            }

            // A mask that starts from every layer names the ones it leaves out.
            int named = value < 0 ? ~value : value;
            for (int layer = 0; layer < Layers.Count; layer++)
            {
                if ((named & (1 << layer)) != 0)
                    Assert.True(Layers.NameOf(layer) != "", $"{file}: {property} 0x{value:X} selects unnamed layer {layer}");
            }
        }

        var namedLayers = Enumerable.Range(1, Layers.Count - 1).Where(l => Layers.NameOf(l) != "").ToArray();
        Assert.Equal(namedLayers, used.ToArray());
    }

    [Fact]
    public void Ray_services_and_cameras_carry_the_tables_masks()
    {
        var masks = LayerValues().Where(v => v.Property != "layer").ToList();

        Assert.Equal([Layers.BodyMask.Value], MasksOf(masks, "RayCastPeopleBodyService.json"));
        Assert.Equal([Layers.DoubleAreaMask.Value], MasksOf(masks, "RayDoubleAreaService.json"));
        var cameras = masks.Where(m => m.Property == "CullingMask").Select(m => m.Value).Distinct().Order().ToArray();
        Assert.Equal(new[] { Layers.WorldMask.Value, LayerMask.Of(Layers.UI).Value }.Order().ToArray(), cameras);
    }

    private static int[] MasksOf(List<(string File, string Property, int Value)> masks, string file) =>
        masks.Where(m => m.File.EndsWith(file, StringComparison.Ordinal)).Select(m => m.Value).ToArray();

    /// <summary>Every "layer", "layerMaskConfig" and "CullingMask" number in the shipped scenes, templates and data assets.</summary>
    private static List<(string File, string Property, int Value)> LayerValues()
    {
        var found = new List<(string, string, int)>();
        foreach (var path in Directory.EnumerateFiles(ContentFixture.Root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (!SceneFiles.Contains(Path.GetExtension(path)))
                continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            Collect(Path.GetRelativePath(ContentFixture.Root, path), doc.RootElement, found);
        }

        Assert.Contains(found, v => v.Item2 == "layer");
        return found;
    }

    private static void Collect(string file, JsonElement element, List<(string, string, int)> found)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
                Collect(file, item, found);
        }
        else if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in element.EnumerateObject())
            {
                if (p.Name is "layer" or "layerMaskConfig" or "CullingMask" && p.Value.ValueKind == JsonValueKind.Number)
                    found.Add((file, p.Name, p.Value.GetInt32()));
                else
                    Collect(file, p.Value, found);
            }
        }
    }
}
