namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <param name="Path">Path under content/Resources, with ".png".</param>
/// <param name="Border">The 9-slice border in pixels on every side, 0 for a picture that is not sliced.</param>
public sealed record PictureRecipe(string Path, int Width, int Height, string Purpose, int Border, Action<PixelCanvas> Draw)
{
    public static PictureRecipe Plain(string path, int size, string purpose, Action<PixelCanvas> draw) => new(path, size, size, purpose, 0, draw);
}
