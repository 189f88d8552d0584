namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>Draws every picture of the game and encodes it as PNG through the platform's encoder.</summary>
public sealed class PicturesBuilder : IContentBuilder
{
    public static IReadOnlyList<PictureSpec> Specs { get; } =
    [
        .. IconPictures.All(), .. FramePictures.All(), .. ChestPictures.All(), .. PraisePictures.All(),
        .. MosquitoPictures.All(), .. BathScenes.All(),
    ];

    public string Name => "pictures";

    public IReadOnlyList<ContentFile> Build()
    {
        var files = new ContentFile[Specs.Count];
        // Pictures are independent, so they are drawn in parallel; each result lands in its own slot.
        Parallel.For(0, Specs.Count, i => files[i] = Build(Specs[i]));
        return files;
    }

    public static ContentFile Build(PictureSpec spec)
    {
        var canvas = new PixelCanvas(spec.Width, spec.Height);
        spec.Draw(canvas);
        return new ContentFile(spec.Path, canvas.ToPng());
    }
}
