using Skeeter.Tools.ContentBuilder.Pictures;
using Skeeter.Tools.ContentBuilder.Sounds;

namespace Skeeter.Tools.ContentBuilder;

/// <summary>Every builder the tool knows, in the order `all` runs them. A new builder joins this list.</summary>
public static class Builders
{
    public static IReadOnlyList<IContentBuilder> All { get; } = [new SoundsBuilder(), new PicturesBuilder()];
}
