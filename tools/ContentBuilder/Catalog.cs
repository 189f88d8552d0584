using System.Text;
using Skeeter.Tools.ContentBuilder.Pictures;
using Skeeter.Tools.ContentBuilder.Sounds;

namespace Skeeter.Tools.ContentBuilder;

/// <summary>
/// The tables of built files that the README carries (`ContentBuilder list` prints them). A test
/// compares the README with this, so the documented sizes and borders cannot drift from the recipes.
/// </summary>
public static class Catalog
{
    public static string SoundTable()
    {
        var s = new StringBuilder("| file | loops | purpose |\n|---|---|---|\n");
        foreach (var r in SoundsBuilder.Recipes)
            s.Append($"| `Sounds/{r.Name}.wav` | {(r.Loops ? "yes" : "no")} | {r.Purpose} |\n");
        return s.ToString();
    }

    public static string PictureTable()
    {
        var s = new StringBuilder("| file | size | 9-slice border | purpose |\n|---|---|---|---|\n");
        foreach (var p in PicturesBuilder.Recipes)
            s.Append($"| `{p.Path}` | {p.Width} x {p.Height} | {(p.Border > 0 ? p.Border.ToString() : "-")} | {p.Purpose} |\n");
        return s.ToString();
    }
}
