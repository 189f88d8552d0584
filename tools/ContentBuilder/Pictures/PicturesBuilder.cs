namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>Draws every picture of the game and encodes it as PNG through the platform's encoder.</summary>
public sealed class PicturesBuilder : IContentBuilder
{
    public static IReadOnlyList<PictureRecipe> Recipes { get; } =
    [
        .. IconPictures.All(), .. FramePictures.All(), .. ChestPictures.All(), .. PraisePictures.All(),
        .. MosquitoPictures.All(), .. BathScenes.All(),
    ];

    public string Name => "pictures";

    public IReadOnlyList<ContentFile> Build()
    {
        var files = new ContentFile[Recipes.Count];
        // Pictures are independent, so they are drawn in parallel; each result lands in its own slot.
        Parallel.For(0, Recipes.Count, i => files[i] = Build(Recipes[i]));
        return files;
    }

    public static ContentFile Build(PictureRecipe recipe)
    {
        var canvas = new PixelCanvas(recipe.Width, recipe.Height);
        recipe.Draw(canvas);
        return new ContentFile(recipe.Path, canvas.ToPng());
    }
}
