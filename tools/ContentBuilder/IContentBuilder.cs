namespace Skeeter.Tools.ContentBuilder;

/// <summary>
/// One builder: a subcommand of the tool. <see cref="Build"/> returns the files in memory and never
/// touches the disk, so a test can build twice and compare bytes; it must depend on nothing but its
/// own recipes (fixed seeds, no clock, no machine state).
/// </summary>
public interface IContentBuilder
{
    /// <summary>The subcommand that runs this builder.</summary>
    string Name { get; }

    IReadOnlyList<ContentFile> Build();
}
